#!/usr/bin/env python3
"""Compares two folders of screenshots (.ci/screenshot.sh's out/screens) pixel by pixel.

For every PNG in both: the largest difference in any channel, and the share of pixels that differ by more than the
tolerance. Exits non-zero when a picture's share is over the allowed one, so a change meant to leave the picture
alone can be checked: shoot before, shoot after, compare.

usage: compare-screens.py BEFORE_DIR AFTER_DIR [tolerance 12] [allowed share of pixels 0.002]
"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".ci"))
from png_pixels import pixels  # noqa: E402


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
