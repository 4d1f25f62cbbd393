#!/usr/bin/env python3
"""Reads a PNG (8-bit RGB or RGBA, as the game writes them) with nothing but zlib, and answers
whether the middle of the picture shows the board: enough pixels there that are clearly brighter
than the night-blue backdrop.

usage: png_stats.py FILE [--min-board FRACTION]
prints: size, board fraction in the middle, mean brightness; exits 1 when the board is missing.
"""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path} is not a PNG file")
    pos = 8
    width = height = None
    bit_depth = color_type = interlace = None
    idat = bytearray()
    while pos < len(data):
        (length,) = struct.unpack(">I", data[pos:pos + 4])
        kind = data[pos + 4:pos + 8]
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, bit_depth, color_type, _, _, interlace = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
    if bit_depth != 8 or color_type not in (2, 6) or interlace != 0:
        raise ValueError(f"{path}: only 8-bit RGB/RGBA non-interlaced PNGs are read here")
    channels = 4 if color_type == 6 else 3
    raw = zlib.decompress(bytes(idat))
    stride = width * channels
    rows = []
    prev = bytearray(stride)
    i = 0
    for _ in range(height):
        filt = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - channels] if x >= channels else 0
            b = prev[x]
            c = prev[x - channels] if x >= channels else 0
            if filt == 1:
                line[x] = (line[x] + a) & 0xFF
            elif filt == 2:
                line[x] = (line[x] + b) & 0xFF
            elif filt == 3:
                line[x] = (line[x] + ((a + b) >> 1)) & 0xFF
            elif filt == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                pred = a if pa <= pb and pa <= pc else (b if pb <= pc else c)
                line[x] = (line[x] + pred) & 0xFF
        rows.append(line)
        prev = line
    return width, height, channels, rows


def main(argv):
    if len(argv) < 2:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    path = argv[1]
    min_board = 0.08
    if "--min-board" in argv:
        min_board = float(argv[argv.index("--min-board") + 1])
    width, height, channels, rows = read_png(path)
    x0, x1 = width // 4, width * 3 // 4
    y0, y1 = height // 5, height * 4 // 5
    board = total = 0
    luma_sum = 0
    for y in range(y0, y1, 2):
        row = rows[y]
        for x in range(x0, x1, 2):
            r, g, b = row[x * channels], row[x * channels + 1], row[x * channels + 2]
            luma = 0.299 * r + 0.587 * g + 0.114 * b
            luma_sum += luma
            total += 1
            # The backdrop stays below about 70 everywhere; lit tile tops and ghosts are far above.
            if luma > 90:
                board += 1
    fraction = board / total
    print(f"{path}: {width}x{height}, board pixels in the middle {fraction:.1%}, mean brightness {luma_sum / total:.1f}")
    if fraction < min_board:
        print(f"{path}: the middle of the frame does not show the board (needs {min_board:.0%})", file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
