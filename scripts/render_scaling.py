#!/usr/bin/env python3
"""Times uncapped whole frames in the real window for generated boards of 12, 36, 100 and 900
plain tiles (three ghosts idling on one corner), with multisampling on and off, several runs each,
and writes the table into docs/performance.md between its render-scaling markers. The bigger
boards do not fit the screen: they load with --allow-offscreen, and the tiles off screen still
cost their draw calls. Needs xvfb-run; builds the game first.

usage: scripts/render_scaling.py [--runs N] [--frames N] [--no-write]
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
BOARDS = [(12, 3, 4), (36, 6, 6), (100, 10, 10), (900, 30, 30)]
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


def run(level, msaa, frames):
    out = subprocess.run(
        ["dotnet", GAME, "--level", level, "--allow-offscreen", "--uncapped", "--msaa", msaa, "--frames", str(frames), "--stats"],
        check=True, capture_output=True, text=True).stdout
    whole, recording = WHOLE.search(out), RECORDING.search(out)
    if not whole or not recording:
        sys.exit(f"render_scaling: no whole-frame line in the game's output:\n{out}")
    return float(whole.group(1)), float(whole.group(3)), float(recording.group(1))


def span(values, digits):
    low, high = min(values), max(values)
    return f"{low:.{digits}f}" if f"{low:.{digits}f}" == f"{high:.{digits}f}" else f"{low:.{digits}f}–{high:.{digits}f}"


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--runs", type=int, default=3)
    parser.add_argument("--frames", type=int, default=600)
    parser.add_argument("--no-write", action="store_true")
    parser.add_argument("--inside", action="store_true", help=argparse.SUPPRESS)
    args = parser.parse_args()
    if not args.inside:
        subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "Desktop"), "-c", "Release", "--nologo", "-v", "quiet"], check=True)
        command = [sys.executable, os.path.abspath(__file__), "--inside", "--runs", str(args.runs), "--frames", str(args.frames)]
        if args.no_write:
            command.append("--no-write")
        sys.exit(subprocess.run(["xvfb-run", "-a", "-s", "-screen 0 1920x1080x24"] + command).returncode)

    rows = []
    with tempfile.TemporaryDirectory() as folder:
        for tiles, r, c in BOARDS:
            path = os.path.join(folder, f"scaling{tiles}.json")
            with open(path, "w") as f:
                f.write(board(r, c))
            cells = [f"{tiles}"]
            for msaa in ("4", "0"):
                results = [run(path, msaa, args.frames) for _ in range(args.runs)]
                cells += [span([m for m, _, _ in results], 2), span([fps for _, fps, _ in results], 0), span([rec for _, _, rec in results], 2)]
            print(" | ".join(cells), flush=True)
            rows.append("| " + " | ".join(cells) + " |")

    table = "\n".join([
        BEGIN,
        "| Tiles | 4× MSAA: ms per frame | fps | recording ms | no MSAA: ms per frame | fps | recording ms |",
        "|---:|---:|---:|---:|---:|---:|---:|",
        *rows,
        "",
        f"({args.runs} runs of {args.frames} uncapped frames per cell, ranges over the runs; `scripts/render_scaling.py`.)",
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
