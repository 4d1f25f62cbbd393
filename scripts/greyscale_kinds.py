#!/usr/bin/env python3
"""Every tile kind, switch and trap must stay apart in greyscale. Reads a screenshot of the art
gallery's board (gallery.json played as a level, so only its two ghosts stand on it, on the start
tile), turns it grey (luma), cuts a square round each kind's tile top and compares every pair by
shape: each square is blurred a little and brought to the same mean and spread first, so two kinds that differ only in
hue (which greyscale loses) or only in brightness come out alike, and the mean difference per
value must reach the threshold. Writes the grey picture with the squares marked (grey-kinds.png)
beside the screenshot, and the closest pairs.

The second screenshot, of the same board a moment later, gives each kind's floor: how much it
differs from itself (flames flicker, arcs jump); a pair must differ by more than that too.

usage: greyscale_kinds.py SCREENSHOT LATER [--threshold T]      exits 1 naming every pair too alike
"""
import os
import struct
import sys
import zlib

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from png_stats import read_png  # noqa: E402
from screen_point import screen_point  # noqa: E402

# The gallery's board (src/Desktop/Gallery/gallery.json): each kind at its tile, the height of its top.
KINDS = [
    ("destination tile", (8, 1, -8)),
    ("sunk bridge", (12, 0, -6)),
    ("trap tile", (12, 0, -8)),
    ("group pivot", (10, 0, -4)),
    ("group destination", (10, 0, -6)),
    ("cage", (10, 0, -8)),
    ("cage destination", (10, 0, -10)),
    ("group tile", (8, 0, -4)),
    ("stair", (8, 0, -6)),
    ("goal", (8, 1, -10)),
    ("button", (6, 0, -4)),
    ("lever", (6, 0, -6)),
    ("pressure plate", (6, 0, -8)),
    ("channeling pylon", (6, 0, -10)),
    ("fire armed", (8, 0, -14)),
    ("fire disarmed", (8, 0, -16)),
    ("vacuum armed", (6, 0, -14)),
    ("vacuum disarmed", (6, 0, -16)),
    ("lightning armed", (4, 0, -14)),
    ("lightning disarmed", (4, 0, -16)),
]

# Half the side of a square, as a share of the window's height (about a third of a tile across),
# and how far (pixels) the second square of a pair may be moved to meet the first.
HALF = 0.045
SHIFT = 4
# How much more than a moving kind differs from itself a pair must differ.
MARGIN = 0.1


def grey(width, height, channels, rows):
    return [[(299 * row[x * channels] + 587 * row[x * channels + 1] + 114 * row[x * channels + 2]) / 1000.0
             for x in range(width)] for row in rows]


def square(pixels, cx, cy, half):
    return [pixels[y][x] for y in range(int(cy - half), int(cy + half)) for x in range(int(cx - half), int(cx + half))]


def normalised(values):
    mean = sum(values) / len(values)
    spread = (sum((v - mean) ** 2 for v in values) / len(values)) ** 0.5 or 1.0
    return [(v - mean) / spread for v in values]


def write_grey(path, pixels, marks):
    height, width = len(pixels), len(pixels[0])
    out = [bytearray(int(v) for v in row) for row in pixels]
    for (x0, y0, x1, y1) in marks:
        for x in range(x0, x1):
            out[y0][x] = out[y1 - 1][x] = 255
        for y in range(y0, y1):
            out[y][x0] = out[y][x1 - 1] = 255
    raw = b"".join(b"\x00" + bytes(row) for row in out)
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 0, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 6)) + chunk(b"IEND", b""))


def small(pixels, cx, cy, half, dx=0, dy=0):
    """The square round a point, in 2x2 means (a blur that forgives a pixel), brought to mean 0 and spread 1."""
    x0, y0 = int(cx - half) + dx, int(cy - half) + dy
    n = int(2 * half) // 2
    values = [(pixels[y0 + 2 * j][x0 + 2 * i] + pixels[y0 + 2 * j][x0 + 2 * i + 1]
               + pixels[y0 + 2 * j + 1][x0 + 2 * i] + pixels[y0 + 2 * j + 1][x0 + 2 * i + 1]) / 4.0
              for j in range(n) for i in range(n)]
    return normalised(values)


def difference(a_pixels, a_point, b_pixels, b_point, half):
    """The difference per value of two squares, at the best of small shifts of the second (a drawing a few pixels off is the same shape)."""
    a = small(a_pixels, a_point[0], a_point[1], half)
    best = float("inf")
    for dy in range(-SHIFT, SHIFT + 1, 2):
        for dx in range(-SHIFT, SHIFT + 1, 2):
            b = small(b_pixels, b_point[0], b_point[1], half, dx, dy)
            best = min(best, sum(abs(p - q) for p, q in zip(a, b)) / len(a))
    return best


def main(argv):
    if len(argv) < 3:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    threshold = float(argv[argv.index("--threshold") + 1]) if "--threshold" in argv else 0.35
    shots = []
    for path in argv[1:3]:
        width, height, channels, rows = read_png(path)
        shots.append(grey(width, height, channels, rows))
    pixels, later = shots
    half = HALF * height
    points, marks = [], []
    for name, (x, y, z) in KINDS:
        # A little over the top, so what stands on the tile (a lever, a pylon, flames) is in the square.
        cx, cy = screen_point(width, height, (x, y + 0.3, z))
        points.append((name, (cx, cy)))
        marks.append((int(cx - half), int(cy - half), int(cx + half), int(cy + half)))
    write_grey(os.path.join(os.path.dirname(os.path.abspath(argv[1])), "grey-kinds.png"), pixels, marks)
    # The floor: each kind against itself in the later picture (flames flicker, a vacuum swirls,
    # arcs jump); a pair must differ by more than either kind differs from itself, and by the threshold.
    floors = {name: difference(pixels, p, later, p, half) for name, p in points}
    print("each kind against itself a moment later (the moving ones): " + ", ".join(
        f"{name} {value:.3f}" for name, value in floors.items() if value > 0.05))
    pairs = []
    for i in range(len(points)):
        for j in range(i + 1, len(points)):
            (a, pa), (b, pb) = points[i], points[j]
            limit = max(threshold, max(floors[a], floors[b]) + MARGIN)
            pairs.append((difference(pixels, pa, pixels, pb, half) - limit, a, b, limit))
    pairs.sort()
    print(f"{len(points)} kinds, {len(pairs)} pairs; the closest in greyscale (difference per value in spreads, over its limit):")
    for over, a, b, limit in pairs[:6]:
        print(f"  {over + limit:.3f} (limit {limit:.3f})  {a} / {b}")
    alike = [p for p in pairs if p[0] < 0]
    for over, a, b, limit in alike:
        print(f"too alike in greyscale: {a} and {b} ({over + limit:.3f} < {limit:.3f})", file=sys.stderr)
    return 1 if alike else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
