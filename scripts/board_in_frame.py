#!/usr/bin/env python3
"""Whether a screenshot shows the whole board: board pixels (clearly brighter than the night-blue
backdrop, as png_stats.py counts them) in the middle of the frame, and none along its edges,
where a cropped board would run out of the picture.

usage: board_in_frame.py FILE [WIDTHxHEIGHT]     exits 1 when the board is missing or cropped
"""
import sys

from png_stats import read_png

EDGE = 3          # pixels along each side that must show only the backdrop
BRIGHT = 90       # the backdrop stays below about 70; lit tile tops and ghosts are far above


def main(argv):
    if len(argv) < 2:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    path = argv[1]
    width, height, channels, rows = read_png(path)
    if len(argv) > 2 and argv[2] != f"{width}x{height}":
        print(f"{path}: the picture is {width}x{height}, not {argv[2]}", file=sys.stderr)
        return 1

    def bright(x, y):
        row = rows[y]
        r, g, b = row[x * channels], row[x * channels + 1], row[x * channels + 2]
        return 0.299 * r + 0.587 * g + 0.114 * b > BRIGHT

    edge = sum(1 for y in range(height) for x in list(range(EDGE)) + list(range(width - EDGE, width)) if bright(x, y))
    edge += sum(1 for x in range(width) for y in list(range(EDGE)) + list(range(height - EDGE, height)) if bright(x, y))
    middle = sum(1 for y in range(height // 4, height * 3 // 4, 4) for x in range(width // 4, width * 3 // 4, 4) if bright(x, y))
    print(f"{path}: {width}x{height}, {middle} board samples in the middle, {edge} bright pixels on the edges")
    if middle == 0:
        print(f"{path}: no board in the middle of the frame", file=sys.stderr)
        return 1
    if edge > 0:
        print(f"{path}: the board runs off the edge of the frame", file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
