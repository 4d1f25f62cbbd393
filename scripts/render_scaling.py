#!/usr/bin/env python3
"""Times uncapped whole frames in the real window for generated boards of 12, 36, 100, 900 and
3 600 plain tiles (three ghosts idling on one corner), with multisampling on and off, several runs
each, beside the bare raylib loop drawing the same kinds of primitives for as many tiles the plain
immediate way (bench/Ghostherd.BareWindow --scene board), and writes the table into
docs/performance.md between its render-scaling markers. Processor time per frame is the whole
process's (every thread, the software renderer's included) over the run, less a one-frame run's
(the start-up). The bigger boards do not fit the screen: they load with --allow-offscreen, and
the game keeps its fixed camera (--no-widen), so it looks at the same screenful of the board as
the bare loop does; with --widen the window frames the whole board instead, as it does for a
player (the table is then only printed: the bare loop still shows a screenful). Needs xvfb-run;
builds the game first.

usage: scripts/render_scaling.py [--runs N] [--frames N] [--no-write] [--widen] [--tiles 900,3600] [--game OTHER/Ghostherd.dll]
"""
import argparse
import os
import re
import statistics
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src", "Desktop", "bin", "Release", "net10.0", "Ghostherd.dll")
DOC = os.path.join(ROOT, "docs", "performance.md")
BEGIN, END = "<!-- render-scaling:begin -->", "<!-- render-scaling:end -->"
BOARDS = [(12, 3, 4), (36, 6, 6), (100, 10, 10), (900, 30, 30), (3600, 60, 60)]
BARE = os.path.join(ROOT, "bench", "Ghostherd.BareWindow", "bin", "Release", "net10.0", "Ghostherd.BareWindow.dll")
BARE_FRAMES = re.compile(r"frames drawn: (\d+) in ([\d.]+) s")
WHOLE = re.compile(r"drawing ms per whole frame \(presenting included\): mean ([\d.]+), p99 ([\d.]+).*?; ([\d.]+) frames per second")
RECORDING = re.compile(r"of which recording draw calls: mean ([\d.]+)")


def board(rows, columns):
    """A level file: rows x columns plain tiles centred where the camera looks, the goal in the far corner."""
    x0 = 7 + (rows - 1)
    z0 = -8 + (columns - 1)
    corner = [x0, 0, z0]
    far = [x0 - 2 * (rows - 1), 0, z0 - 2 * (columns - 1)]
    # Plain tiles, as most of a real board is; the goal must be a destination (upper case).
    lines = ["t" * columns] * (rows - 1) + ["t" * (columns - 1) + "T"]
    layout = ",\n      ".join(f'"{line}"' for line in lines)
    return f"""{{
  "title": "Render scaling {rows * columns}",
  "layout": [{{ "origin": {corner}, "rows": [
      {layout}
  ] }}],
  "spawnPoints": [{corner}, {corner}, {corner}],
  "goal": {far}
}}
"""


def timed(command):
    """Runs a command; its output and its processor seconds (user + system, every thread)."""
    process = subprocess.Popen(command, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    out = process.stdout.read()
    _, status, usage = os.wait4(process.pid, 0)
    if status != 0:
        sys.exit(f"render_scaling: {command[1]} failed:\n{out}")
    return out, usage.ru_utime + usage.ru_stime


def run(level, msaa, frames, widen):
    """The game: ms per whole frame, recording ms, processor ms per frame."""
    command = ["dotnet", GAME, "--level", level, "--allow-offscreen", "--uncapped", "--msaa", msaa, "--stats"] + ([] if widen else ["--no-widen"])
    out, cpu = timed(command + ["--frames", str(frames)])
    _, start = timed(command + ["--frames", "1"])
    whole, recording = WHOLE.search(out), RECORDING.search(out)
    if not whole or not recording:
        sys.exit(f"render_scaling: no whole-frame line in the game's output:\n{out}")
    return float(whole.group(1)), float(recording.group(1)), (cpu - start) * 1000 / (frames - 1)


def run_bare(tiles, msaa, frames):
    """The bare loop: ms per frame, processor ms per frame."""
    command = ["dotnet", BARE, "--scene", "board", "--tiles", str(tiles), "--stats"] + ([] if msaa == "4" else ["--no-msaa"])
    out, cpu = timed(command[:1] + [command[1], str(frames)] + command[2:])
    _, start = timed(command[:1] + [command[1], "1"] + command[2:])
    drawn = BARE_FRAMES.search(out)
    if not drawn:
        sys.exit(f"render_scaling: no frame count in the bare loop's output:\n{out}")
    return float(drawn.group(2)) * 1000 / int(drawn.group(1)), (cpu - start) * 1000 / (frames - 1)


def span(values, digits):
    low, high = min(values), max(values)
    return f"{low:.{digits}f}" if f"{low:.{digits}f}" == f"{high:.{digits}f}" else f"{low:.{digits}f}–{high:.{digits}f}"


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--runs", type=int, default=3)
    parser.add_argument("--frames", type=int, default=600)
    parser.add_argument("--no-write", action="store_true")
    parser.add_argument("--game", help="another build's Ghostherd.dll to time (the table is then only printed)")
    parser.add_argument("--widen", action="store_true", help="let the window frame the whole board (the table is then only printed)")
    parser.add_argument("--tiles", help="only these board sizes, e.g. 900,3600 (the table is then only printed)")
    parser.add_argument("--inside", action="store_true", help=argparse.SUPPRESS)
    args = parser.parse_args()
    global GAME
    if args.game:
        GAME = os.path.abspath(args.game)
        args.no_write = True
    if args.widen or args.tiles:
        args.no_write = True
    if not args.inside:
        # Another build is timed as it stands; only the bare loop is built then.
        for project in ("bench/Ghostherd.BareWindow",) if args.game else ("src/Desktop", "bench/Ghostherd.BareWindow"):
            subprocess.run(["dotnet", "build", os.path.join(ROOT, project), "-c", "Release", "--nologo", "-v", "quiet"], check=True)
        command = [sys.executable, os.path.abspath(__file__), "--inside", "--runs", str(args.runs), "--frames", str(args.frames)]
        if args.no_write:
            command.append("--no-write")
        if args.game:
            command += ["--game", GAME]
        if args.widen:
            command.append("--widen")
        if args.tiles:
            command += ["--tiles", args.tiles]
        sys.exit(subprocess.run(["xvfb-run", "-a", "-s", "-screen 0 1920x1080x24"] + command).returncode)

    rows = []
    with tempfile.TemporaryDirectory() as folder:
        sizes = [int(t) for t in args.tiles.split(",")] if args.tiles else [b[0] for b in BOARDS]
        for tiles, r, c in (b for b in BOARDS if b[0] in sizes):
            path = os.path.join(folder, f"scaling{tiles}.json")
            with open(path, "w") as f:
                f.write(board(r, c))
            cells = [f"{tiles}"]
            for msaa in ("4", "0"):
                games, bares = [], []
                # Game and bare loop alternate, so a change in the machine's load falls on both.
                for _ in range(args.runs):
                    games.append(run(path, msaa, args.frames, args.widen))
                    bares.append(run_bare(tiles, msaa, args.frames))
                ratios = [g[2] / b[1] for g, b in zip(games, bares)]
                cells += [span([g[0] for g in games], 2), span([g[1] for g in games], 2), span([g[2] for g in games], 1),
                          span([b[0] for b in bares], 2), span([b[1] for b in bares], 1), span(ratios, 2)]
            print(" | ".join(cells), flush=True)
            rows.append("| " + " | ".join(cells) + " |")

    table = "\n".join([
        BEGIN,
        "| Tiles | 4×: game ms per frame | recording ms | processor ms per frame | bare loop ms per frame | bare processor ms | game ÷ bare processor "
        "| off: game ms per frame | recording ms | processor ms per frame | bare loop ms per frame | bare processor ms | game ÷ bare processor |",
        "|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|",
        *rows,
        "",
        f"({args.runs} runs of {args.frames} uncapped frames per cell, game and bare loop alternating, ranges over the runs; 4× and off are the multisampling; `scripts/render_scaling.py`.)",
        END,
    ])
    print(table)
    if args.no_write:
        return
    with open(DOC) as f:
        text = f.read()
    if BEGIN in text and END in text:
        text = text[:text.index(BEGIN)] + table + text[text.index(END) + len(END):]
    else:
        text = text.rstrip("\n") + "\n\n" + table + "\n"
    with open(DOC, "w") as f:
        f.write(text)


if __name__ == "__main__":
    main()
