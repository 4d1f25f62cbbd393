#!/usr/bin/env python3
"""Where a world point shows in the game window, in window pixels from the top left (what xdotool
takes), worked out from the fixed camera the way the game does it (orthographic size 5, fitted
to the window's aspect only on screens narrower than 37:18).

usage: screen_point.py WIDTH HEIGHT X Y Z      prints: "px py"
"""
import math
import sys

POSITION = (-11.23701, 15.255, 9.310436)
EULER = (30.814, 133.326, 0.0)
SIZE = 5.0
TARGET_ASPECT = 37.0 / 18.0


def mul(a, b):
    """The quaternion product a * b, each as (w, x, y, z)."""
    w1, x1, y1, z1 = a
    w2, x2, y2, z2 = b
    return (w1 * w2 - x1 * x2 - y1 * y2 - z1 * z2,
            w1 * x2 + x1 * w2 + y1 * z2 - z1 * y2,
            w1 * y2 - x1 * z2 + y1 * w2 + z1 * x2,
            w1 * z2 + x1 * y2 - y1 * x2 + z1 * w2)


def quaternion(x, y, z):
    # z about z, then x about x, then y about y, all about fixed axes: q = qy * qx * qz
    def axis(ax, degrees):
        half = math.radians(degrees) / 2
        s = math.sin(half)
        return (math.cos(half), ax[0] * s, ax[1] * s, ax[2] * s)

    return mul(axis((0, 1, 0), y), mul(axis((1, 0, 0), x), axis((0, 0, 1), z)))


def rotate(q, v):
    w, x, y, z = q
    r = mul(mul(q, (0.0, v[0], v[1], v[2])), (w, -x, -y, -z))
    return r[1:]


def screen_point(width, height, point):
    q = quaternion(*EULER)
    right = rotate(q, (1, 0, 0))
    up = rotate(q, (0, 1, 0))
    aspect = width / height
    size = max(2 - aspect / TARGET_ASPECT, 1) * SIZE
    offset = [point[i] - POSITION[i] for i in range(3)]
    x = sum(offset[i] * right[i] for i in range(3)) / (size * aspect)
    y = sum(offset[i] * up[i] for i in range(3)) / size
    return (x + 1) / 2 * width, height - (y + 1) / 2 * height


if __name__ == "__main__":
    if len(sys.argv) != 6:
        print(__doc__.strip(), file=sys.stderr)
        sys.exit(2)
    w, h = int(sys.argv[1]), int(sys.argv[2])
    px, py = screen_point(w, h, tuple(float(v) for v in sys.argv[3:6]))
    print(f"{round(px)} {round(py)}")
