#!/usr/bin/env python3
"""Compares two PNGs the game wrote, pixel by pixel: how many pixels differ, by how much at most
in any channel, and the box round the differences. Exits 1 when any pixel differs by more than
--tolerance (default 0: identical pictures only).

usage: png_diff.py A.png B.png [--tolerance N]
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from png_stats import read_png  # noqa: E402


def main(argv):
    if len(argv) < 3:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    tolerance = int(argv[argv.index("--tolerance") + 1]) if "--tolerance" in argv else 0
    wa, ha, ca, ra = read_png(argv[1])
    wb, hb, cb, rb = read_png(argv[2])
    if (wa, ha) != (wb, hb):
        print(f"sizes differ: {wa}x{ha} and {wb}x{hb}")
        return 1
    differing = worst = 0
    box = None
    for y in range(ha):
        a, b = ra[y], rb[y]
        for x in range(wa):
            d = max(abs(a[x * ca + k] - b[x * cb + k]) for k in range(3))
            if d:
                differing += 1
                worst = max(worst, d)
                box = (x, y, x, y) if box is None else (min(box[0], x), min(box[1], y), max(box[2], x), max(box[3], y))
    print(f"{wa}x{ha}: {differing} pixels differ ({100.0 * differing / (wa * ha):.3f} %), at most by {worst} in a channel" + (f", within x {box[0]}-{box[2]}, y {box[1]}-{box[3]}" if box else ""))
    return 1 if worst > tolerance else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
