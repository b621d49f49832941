#!/usr/bin/env python3
"""Counts the pixels that differ between two same-sized 8-bit RGBA PNGs (non-interlaced) inside a ring
around a centre, above the line y = MAX_Y when it is given (y runs down):
png-region-diff.py A.png B.png CX CY R_INNER R_OUTER [MAX_Y]. Prints the count. Only the
standard library, so the smoke tests need no imaging package."""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise SystemExit(f"{path}: not a PNG")
    pos, idat, width, height = 8, b"", 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or colour != 6 or interlace != 0:
                raise SystemExit(f"{path}: only 8-bit RGBA non-interlaced pictures are read")
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw, stride, bpp = zlib.decompress(idat), width * 4, 4
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b = prev[x]
            c = prev[x - bpp] if x >= bpp else 0
            if kind == 1:
                line[x] = (line[x] + a) & 255
            elif kind == 2:
                line[x] = (line[x] + b) & 255
            elif kind == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return width, height, rows


def main():
    a_path, b_path = sys.argv[1], sys.argv[2]
    cx, cy, r_in, r_out = (float(v) for v in sys.argv[3:7])
    max_y = float(sys.argv[7]) if len(sys.argv) > 7 else float("inf")
    wa, ha, a = read_png(a_path)
    wb, hb, b = read_png(b_path)
    if (wa, ha) != (wb, hb):
        raise SystemExit("the pictures differ in size")
    changed = 0
    for y in range(max(0, int(cy - r_out)), min(ha, int(cy + r_out) + 1, int(min(max_y, ha)))):
        for x in range(max(0, int(cx - r_out)), min(wa, int(cx + r_out) + 1)):
            d2 = (x - cx) ** 2 + (y - cy) ** 2
            if not r_in * r_in <= d2 <= r_out * r_out:
                continue
            p, q = a[y][4 * x:4 * x + 3], b[y][4 * x:4 * x + 3]
            if max(abs(p[k] - q[k]) for k in range(3)) > 24:
                changed += 1
    print(changed)


main()
