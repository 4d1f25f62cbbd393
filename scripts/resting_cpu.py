#!/usr/bin/env python3
"""Processor time of a still screen: the game left alone on Level 1 and on the main menu, against
the bare raylib loop drawing the same kinds of primitives at 60 frames a second
(bench/Ghostherd.BareWindow --scene board|menu), with multisampling off and 4x. Each run starts
the program under Xvfb, lets it settle, then reads its processor time (user + system, all its
threads, from /proc) over the measured seconds; game and bare loop alternate. Prints every run
and the ratios, game over bare loop, pair by pair.

usage: scripts/resting_cpu.py [--pairs N] [--seconds S] [--settle S] [--game DLL] [--bare DLL]
"""
import argparse
import os
import statistics
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src", "Desktop", "bin", "Release", "net10.0", "Ghostherd.dll")
BARE = os.path.join(ROOT, "bench", "Ghostherd.BareWindow", "bin", "Release", "net10.0", "Ghostherd.BareWindow.dll")
TICK = os.sysconf("SC_CLK_TCK")


def processor_seconds(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / TICK


def measure(command, settle, seconds, env):
    process = subprocess.Popen(command, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, env=env)
    try:
        time.sleep(settle)
        start = processor_seconds(process.pid)
        time.sleep(seconds)
        used = processor_seconds(process.pid) - start
    finally:
        process.kill()
        process.wait()
    return used


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--pairs", type=int, default=3)
    parser.add_argument("--seconds", type=float, default=20)
    parser.add_argument("--settle", type=float, default=6)
    parser.add_argument("--game", default=GAME, help="the game's Ghostherd.dll (another build's, to compare)")
    parser.add_argument("--bare", default=BARE)
    parser.add_argument("--inside", action="store_true", help=argparse.SUPPRESS)
    args = parser.parse_args()
    if not args.inside:
        for project in ("src/Desktop", "bench/Ghostherd.BareWindow"):
            subprocess.run(["dotnet", "build", os.path.join(ROOT, project), "-c", "Release", "--nologo", "-v", "quiet"], check=True, stdout=subprocess.DEVNULL)
        command = [sys.executable, os.path.abspath(__file__), "--inside", "--pairs", str(args.pairs), "--seconds", str(args.seconds), "--settle", str(args.settle), "--game", args.game, "--bare", args.bare]
        sys.exit(subprocess.run(["xvfb-run", "-a", "-s", "-screen 0 1920x1080x24"] + command).returncode)

    env = dict(os.environ)
    # A data folder of its own: no settings or records of anyone else's, and no tip card over the board after the first start.
    env["XDG_DATA_HOME"] = tempfile.mkdtemp(prefix="resting-data-")
    env["XDG_CACHE_HOME"] = tempfile.mkdtemp(prefix="resting-cache-")
    subprocess.run(["dotnet", args.game, "--level", "1", "--frames", "30"], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    cases = [("Level 1", ["--level", "1"], "board"), ("main menu", [], "menu")]
    for msaa in ("0", "4"):
        for name, game_args, scene in cases:
            game_cmd = ["dotnet", args.game, *game_args, "--msaa", msaa]
            bare_cmd = ["dotnet", args.bare, "--scene", scene, "--fps", "60", "--seconds", str(args.settle + args.seconds + 30)] + (["--no-msaa"] if msaa == "0" else [])
            ratios, games, bares = [], [], []
            for _ in range(args.pairs):
                g = measure(game_cmd, args.settle, args.seconds, env)
                b = measure(bare_cmd, args.settle, args.seconds, env)
                games.append(g)
                bares.append(b)
                ratios.append(g / b)
                print(f"  {name}, msaa {msaa}: game {g:.2f} s, bare loop {b:.2f} s, ratio {g / b:.2f}", flush=True)
            print(f"{name}, msaa {msaa}: game {min(games):.2f}–{max(games):.2f} s, bare loop {min(bares):.2f}–{max(bares):.2f} s over {args.seconds:g} s; "
                  f"game ÷ bare {min(ratios):.2f}–{max(ratios):.2f} (median {statistics.median(ratios):.2f}, {args.pairs} pairs)", flush=True)


if __name__ == "__main__":
    main()
