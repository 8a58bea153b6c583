"""Says whether a PNG shows something (standard library only, so nothing to install): png_check.py FILE.png"""
import struct
import sys
import zlib

from png_pixels import pixels

# A frame of the game has text and pictures with smoothed edges: hundreds of colours. A background alone
# (perhaps with the bars beside it) has one or two.
MIN_COLOURS = 8


def main(path):
    try:
        width, height, channels, rows = pixels(path)
    except FileNotFoundError:
        print(f"{path} is missing")
        return 1
    except (ValueError, zlib.error, struct.error) as e:
        print(f"{path} cannot be read: {e}")
        return 1
    colours = set()
    for row in rows:
        for x in range(0, len(row), channels):
            colours.add(row[x:x + 3])
        if len(colours) >= MIN_COLOURS:
            break
    if len(colours) < MIN_COLOURS:
        print(f"{path} is blank ({width}x{height}, {len(colours)} colour(s))")
        return 1
    print(f"{path} ok ({width}x{height})")
    return 0


if __name__ == "__main__":
    if len(sys.argv) != 2:
        print("usage: png_check.py FILE.png")
        sys.exit(2)
    sys.exit(main(sys.argv[1]))
