#!/usr/bin/env python3
"""Draws the game's emblem, a night clock face with a crescent moon, into assets/UI/QuellmoraLogo.png.

Pure standard library: every shape is a signed distance field, so edges are anti-aliased without supersampling.
The hands stand just before midnight. The background is transparent; the menu sets the title text beside it.
"""
import math
import struct
import sys
import zlib

SIZE = 512
C = SIZE / 2

GOLD = (0.98, 0.78, 0.38)
CREAM = (1.0, 0.92, 0.7)
NAVY_TOP = (0.05, 0.08, 0.2)
NAVY_BOTTOM = (0.11, 0.17, 0.36)
LINE_BLUE = (0.3, 0.42, 0.66)


def circle(px, py, cx, cy, r):
    return math.hypot(px - cx, py - cy) - r


def capsule(px, py, ax, ay, bx, by, r):
    dx, dy = bx - ax, by - ay
    t = ((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy)
    t = min(1.0, max(0.0, t))
    return math.hypot(px - ax - t * dx, py - ay - t * dy) - r


def coverage(d):
    """Pixel coverage of a shape from its signed distance at the pixel centre."""
    return min(1.0, max(0.0, 0.5 - d))


def polar(angle_deg, radius):
    """Clock angle: 0 at twelve, clockwise; y grows downwards."""
    a = math.radians(angle_deg)
    return C + radius * math.sin(a), C - radius * math.cos(a)


TICKS = []
for i in range(12):
    major = i % 3 == 0
    ax, ay = polar(i * 30, 192 if major else 204)
    bx, by = polar(i * 30, 220)
    TICKS.append((ax, ay, bx, by, 5.5 if major else 3.2))

HOUR = polar(-2.0, 118)    # just before twelve
MINUTE = polar(-12.0, 176)  # fifty-eight minutes
STARS = [(150, 300, 3.2), (118, 250, 2.2), (205, 120, 2.6), (300, 140, 2.0), (338, 330, 2.4), (180, 372, 1.8)]


def layers(px, py):
    """Shapes from the bottom up: (colour, alpha)."""
    d = math.hypot(px - C, py - C)
    out = []
    # Lamp glow around the rim.
    if d > 244:
        out.append((GOLD, 0.3 * math.exp(-(d - 244) / 6.0) * coverage(d - 256)))
    # Face, darker at the top like the night sky.
    t = min(1.0, max(0.0, (py - (C - 232)) / 464))
    face = tuple(a + (b - a) * t for a, b in zip(NAVY_TOP, NAVY_BOTTOM))
    out.append((face, coverage(d - 234)))
    out.append((LINE_BLUE, 0.55 * coverage(abs(d - 184) - 1.0)))
    for ax, ay, bx, by, r in TICKS:
        out.append((GOLD, coverage(capsule(px, py, ax, ay, bx, by, r * 0.5))))
    for sx, sy, r in STARS:
        out.append((CREAM, 0.85 * coverage(circle(px, py, sx, sy, r))))
    moon = max(circle(px, py, 176, 196, 58), -circle(px, py, 200, 176, 52))
    out.append((CREAM, coverage(moon)))
    out.append((GOLD, coverage(capsule(px, py, C, C, HOUR[0], HOUR[1], 6.5))))
    out.append((GOLD, coverage(capsule(px, py, C, C, MINUTE[0], MINUTE[1], 4.0))))
    out.append((GOLD, coverage(circle(px, py, C, C, 13))))
    out.append((NAVY_TOP, coverage(circle(px, py, C, C, 5))))
    # Rim.
    out.append((GOLD, coverage(abs(d - 239) - 6.5)))
    out.append((CREAM, 0.6 * coverage(abs(d - 233.5) - 0.8)))
    return out


def pixel(x, y):
    px, py = x + 0.5, y + 0.5
    r = g = b = a = 0.0  # premultiplied while compositing
    for (cr, cg, cb), ca in layers(px, py):
        if ca <= 0:
            continue
        r = cr * ca + r * (1 - ca)
        g = cg * ca + g * (1 - ca)
        b = cb * ca + b * (1 - ca)
        a = ca + a * (1 - ca)
    if a <= 0:
        return b"\0\0\0\0"
    return bytes(round(min(1.0, v / a) * 255) for v in (r, g, b)) + bytes([round(a * 255)])


def png(width, height, rows):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    raw = b"".join(b"\0" + row for row in rows)
    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def main():
    out = sys.argv[1] if len(sys.argv) > 1 else "assets/UI/QuellmoraLogo.png"
    rows = [b"".join(pixel(x, y) for x in range(SIZE)) for y in range(SIZE)]
    with open(out, "wb") as f:
        f.write(png(SIZE, SIZE, rows))


if __name__ == "__main__":
    main()
