#!/usr/bin/env python3
"""Compares two folders of screenshots (.ci/screenshot.sh's out/screens) pixel by pixel.

For every PNG in both: the largest difference in any channel, and the share of pixels that differ by more than the
tolerance. Exits non-zero when a picture's share is over the allowed one, so a change meant to leave the picture
alone can be checked: shoot before, shoot after, compare.

usage: compare-screens.py BEFORE_DIR AFTER_DIR [tolerance 12] [allowed share of pixels 0.002]
"""
import os
import struct
import sys
import zlib


def pixels(path):
    with open(path, "rb") as f:
        data = f.read()
    pos, idat, header = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length
    width, height, depth, colour, _, _, interlace = header
    channels = {2: 3, 6: 4}[colour]
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - channels] if x >= channels else 0
            b = prev[x]
            c = prev[x - channels] if x >= channels else 0
            if kind == 1:
                line[x] = (line[x] + a) & 0xFF
            elif kind == 2:
                line[x] = (line[x] + b) & 0xFF
            elif kind == 3:
                line[x] = (line[x] + ((a + b) >> 1)) & 0xFF
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 0xFF
        rows.append(bytes(line))
        prev = line
    return width, height, channels, rows


def compare(a, b, tolerance):
    wa, ha, ca, ra = pixels(a)
    wb, hb, cb, rb = pixels(b)
    if (wa, ha) != (wb, hb):
        return None, 1.0
    largest, over = 0, 0
    for row_a, row_b in zip(ra, rb):
        for x in range(wa):
            d = max(abs(row_a[x * ca + k] - row_b[x * cb + k]) for k in range(3))
            largest = max(largest, d)
            over += d > tolerance
    return largest, over / (wa * ha)


def main():
    if len(sys.argv) < 3:
        print(__doc__)
        return 2
    before, after = sys.argv[1], sys.argv[2]
    tolerance = int(sys.argv[3]) if len(sys.argv) > 3 else 12
    allowed = float(sys.argv[4]) if len(sys.argv) > 4 else 0.002
    failed = 0
    for name in sorted(os.listdir(before)):
        if not name.endswith(".png") or not os.path.exists(os.path.join(after, name)):
            continue
        largest, share = compare(os.path.join(before, name), os.path.join(after, name), tolerance)
        verdict = "ok" if share <= allowed else "DIFFERENT"
        failed |= share > allowed
        print(f"{name:34} largest difference {largest if largest is not None else 'size'!s:>4}, {share * 100:6.3f}% over {tolerance}: {verdict}")
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
