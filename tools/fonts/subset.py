#!/usr/bin/env python3
"""Makes the game's one text font: a subset of Noto Sans CJK JP (Debian package fonts-noto-cjk) that
covers Latin, Vietnamese and the Japanese the game's texts use, converted from CFF to TrueType (glyf)
outlines, which the desktop's font rasteriser reads best.

Run with Debian's python (python3-fonttools): /usr/bin/python3 tools/fonts/subset.py [repo root]
"""
import json
import os
import re
import sys

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable

SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
SOURCE_INDEX = 0  # Noto Sans CJK JP in the collection
KANJI_LIST = "/usr/share/edict/kanjidic"  # Debian package kanjidic: school grades of the common kanji
OUTPUT = "content/fonts/NotoSansCJKjp-Subset.ttf"

# Latin with its extensions, combining marks, Vietnamese, punctuation and symbols, kana, full-width forms.
RANGES = [
    (0x0020, 0x007E), (0x00A0, 0x024F), (0x0300, 0x036F), (0x1EA0, 0x1EF9),
    (0x2000, 0x206F), (0x20A0, 0x20CF), (0x2100, 0x215F), (0x2190, 0x21FF),
    (0x2200, 0x22FF), (0x25A0, 0x25FF), (0x2600, 0x26FF), (0x3000, 0x30FF),
    (0xFF01, 0xFF9F),
]

# Texts the game shows before any table is read.
BUILT_IN_TEXTS = [
    "最高の経験のためにヘッドフォンを使う",
    "ヘッドホン",
]

# Highest school grade whose kanji are always included (1-6 are the kanji taught in primary school).
MAX_GRADE = 6


def text_code_points(root):
    """Every character of the localisation table and of the catalogue records."""
    chars = set("".join(BUILT_IN_TEXTS))
    paths = [os.path.join(root, "content", "localisation", "UI.json")]
    catalogue = os.path.join(root, "content", "data", "SongsMetaData")
    if os.path.isdir(catalogue):
        paths += [os.path.join(catalogue, n) for n in sorted(os.listdir(catalogue)) if n.endswith(".json")]
    for path in paths:
        if not os.path.isfile(path):
            print(f"note: {path} not found, skipped")
            continue
        with open(path, encoding="utf-8") as f:
            collect_strings(json.load(f), chars)
    return {ord(c) for c in chars}


def collect_strings(node, into):
    if isinstance(node, str):
        into.update(node)
    elif isinstance(node, dict):
        for k, v in node.items():
            into.update(k)
            collect_strings(v, into)
    elif isinstance(node, list):
        for v in node:
            collect_strings(v, into)


def common_kanji():
    if not os.path.isfile(KANJI_LIST):
        print(f"note: {KANJI_LIST} not found (apt-get install kanjidic); only the texts' kanji are kept")
        return set()
    result = set()
    with open(KANJI_LIST, encoding="euc_jp", errors="replace") as f:
        for line in f:
            if line.startswith("#"):
                continue
            m = re.search(r"\bG(\d+)\b", line)
            u = re.search(r"\bU([0-9a-f]{4,5})\b", line)
            if m and u and int(m.group(1)) <= MAX_GRADE:
                result.add(int(u.group(1), 16))
    return result


def to_truetype(font):
    """Replaces the CFF outlines by quadratic glyf outlines (max error one font unit)."""
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyph_set)
        glyph_set[name].draw(Cu2QuPen(pen, 1.0, reverse_direction=True))
        glyphs[name] = pen.glyph()
    font["loca"] = newTable("loca")
    glyf = font["glyf"] = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = glyphs
    for g in glyphs.values():
        if g.numberOfContours:
            g.recalcBounds(glyf)
    del font["CFF "]
    if "VORG" in font:
        del font["VORG"]
    glyf.compile(font)
    hmtx = font["hmtx"]
    for name, g in glyphs.items():
        advance, _ = hmtx[name]
        hmtx[name] = (advance, g.xMin if hasattr(g, "xMin") else 0)
    maxp = font["maxp"] = newTable("maxp")
    maxp.tableVersion = 0x00010000
    maxp.maxZones = 1
    for field in ("maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, field, 0)
    maxp.numGlyphs = len(order)
    maxp.recalc(font)
    post = font["post"]
    post.formatType = 2.0
    post.extraNames = []
    post.mapping = {}
    post.glyphOrder = order
    font.sfntVersion = "\000\001\000\000"


def main():
    root = os.path.abspath(sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", ".."))
    wanted = set()
    for lo, hi in RANGES:
        wanted.update(range(lo, hi + 1))
    wanted |= text_code_points(root)
    wanted |= common_kanji()

    options = subset.Options()
    options.font_number = SOURCE_INDEX
    options.layout_features = []
    options.hinting = False
    options.desubroutinize = True
    options.notdef_outline = True
    options.name_IDs = ["*"]
    options.drop_tables += ["VORG", "vhea", "vmtx", "GSUB", "GPOS", "GDEF", "BASE"]
    font = subset.load_font(SOURCE, options)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(wanted))
    subsetter.subset(font)
    to_truetype(font)
    out = os.path.join(root, OUTPUT)
    font.save(out)
    covered = len(TTFont(out).getBestCmap())
    print(f"wrote {out}: {covered} characters, {os.path.getsize(out)} bytes")


if __name__ == "__main__":
    main()
