#!/usr/bin/env python3
"""Checks screenshots: each file must exist, be a PNG we can decode, and not be blank.

Blank means one flat colour, or nearly so: fewer than MIN_COLOURS distinct colours among the sampled
pixels, or one colour covering more than MAX_SHARE of them. Standard library only.

usage: check_png.py FILE...      exit 0 when every file passes, 1 otherwise (one line per file)
"""
import struct
import sys
import zlib
from collections import Counter

MIN_COLOURS = 8
MAX_SHARE = 0.97
STEP = 5  # sample every STEP-th pixel of every STEP-th row


def decode(path):
    """Returns (width, height, rows) where rows is a list of bytearrays of unfiltered scanlines."""
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat, ihdr = 8, [], None
    while pos + 8 <= len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            ihdr = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length
    if ihdr is None:
        raise ValueError("no header")
    w, h, depth, ctype, _, _, interlace = ihdr
    channels = {0: 1, 2: 3, 4: 2, 6: 4}.get(ctype)
    if depth != 8 or channels is None or interlace != 0:
        raise ValueError(f"unsupported PNG: depth {depth}, colour type {ctype}, interlace {interlace}")
    if w == 0 or h == 0:
        raise ValueError("empty image")
    raw = zlib.decompress(b"".join(idat))
    stride = w * channels
    if len(raw) < h * (stride + 1):
        raise ValueError("truncated image data")
    prev = bytearray(stride)
    rows = []
    for y in range(h):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        if f == 1:
            for i in range(channels, stride):
                line[i] = (line[i] + line[i - channels]) & 255
        elif f == 2:
            for i in range(stride):
                line[i] = (line[i] + prev[i]) & 255
        elif f == 3:
            for i in range(stride):
                a = line[i - channels] if i >= channels else 0
                line[i] = (line[i] + (a + prev[i]) // 2) & 255
        elif f == 4:
            for i in range(stride):
                a = line[i - channels] if i >= channels else 0
                b = prev[i]
                c = prev[i - channels] if i >= channels else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        elif f != 0:
            raise ValueError(f"bad filter {f} on row {y}")
        rows.append(line)
        prev = line
    return w, h, channels, rows


def check(path):
    """None when the file is a usable screenshot, else the reason it is not."""
    try:
        w, h, channels, rows = decode(path)
    except FileNotFoundError:
        return "missing"
    except (OSError, ValueError, zlib.error) as e:
        return f"unreadable ({e})"
    colours = Counter()
    for y in range(0, h, STEP):
        line = rows[y]
        for x in range(0, w, STEP):
            colours[bytes(line[x * channels:x * channels + min(channels, 3)])] += 1
    total = sum(colours.values())
    top = colours.most_common(1)[0][1] / total
    info = f"{w} x {h}, {len(colours)} colours sampled, the commonest covers {top:.0%}"
    if len(colours) < MIN_COLOURS or top > MAX_SHARE:
        return "blank: " + info
    print(f"ok {path}: {info}")
    return None


def main(paths):
    if not paths:
        print(__doc__.strip().splitlines()[-1])
        return 2
    bad = 0
    for p in paths:
        why = check(p)
        if why is not None:
            print(f"FAIL {p}: {why}")
            bad += 1
    return 1 if bad else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
