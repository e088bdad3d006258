#!/usr/bin/env python3
"""Builds the shipped UI font: a subset of Noto Sans CJK (OFL) covering Latin, Hangul and Chinese.

Run from the repository root with Debian's python3 (python3-fonttools, fonts-noto-cjk):
    /usr/bin/python3 tools/fonts/subset_font.py
The output, content/Fonts/MorvaneSans.otf, is committed; the game and CI never run this script.

Glyph set:
  - ASCII, Latin-1, general punctuation, currency signs, CJK punctuation, full-width forms, kana;
  - Hangul: the 2,350 common syllables of KS X 1001 plus every syllable used in content/ or src/;
  - Han: GB 2312 level 1 (3,755 common simplified), Big5 level 1 (5,401 common traditional) and every
    Han character used in content/ or src/.
The common sets come from the legacy code pages (Python's own codecs), so no list is downloaded.
"""
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
FACE = "Noto Sans CJK KR"  # Korean is the game's first language; Han forms of this face read fine in Chinese
OUTPUT = os.path.join("content", "Fonts", "MorvaneSans.otf")
SCAN_DIRS = ["content", "src"]
SCAN_EXT = {".json", ".csv", ".txt", ".cs"}


def decode_range(encoding, lead, trail):
    chars = set()
    for a in lead:
        for b in trail:
            try:
                chars.add(ord(bytes([a, b]).decode(encoding)))
            except UnicodeDecodeError:
                pass
    return chars


def ranges(*pairs):
    s = set()
    for lo, hi in pairs:
        s.update(range(lo, hi + 1))
    return s


def wanted(cp):
    return (0xAC00 <= cp <= 0xD7A3 or 0x3400 <= cp <= 0x9FFF or 0xF900 <= cp <= 0xFAFF
            or 0x3000 <= cp <= 0x30FF or 0x3130 <= cp <= 0x318F or 0xFF00 <= cp <= 0xFFEF)


def used_in_sources():
    found = set()
    for d in SCAN_DIRS:
        for root, dirs, files in os.walk(d):
            dirs[:] = [x for x in dirs if x not in ("bin", "obj")]
            for f in files:
                if os.path.splitext(f)[1].lower() not in SCAN_EXT:
                    continue
                try:
                    with open(os.path.join(root, f), encoding="utf-8") as fh:
                        text = fh.read()
                except (UnicodeDecodeError, OSError):
                    continue
                found.update(ord(c) for c in text if wanted(ord(c)))
    return found


def main():
    if not os.path.exists("Morvane.slnx"):
        sys.exit("run from the repository root")
    cps = ranges((0x20, 0x7E), (0xA0, 0xFF), (0x2010, 0x2027), (0x2030, 0x203A), (0x20A9, 0x20A9),
                 (0x20AC, 0x20AC), (0x2190, 0x2193), (0x2460, 0x2473), (0x25A0, 0x25CF), (0x2605, 0x2606),
                 (0x3000, 0x303F), (0x3041, 0x3096), (0x309B, 0x30FF), (0x3131, 0x318E),
                 (0xFF01, 0xFF5E), (0xFFE0, 0xFFE6))
    cps |= decode_range("euc_kr", range(0xB0, 0xC9), range(0xA1, 0xFF))            # Hangul syllables
    cps |= decode_range("gb2312", range(0xB0, 0xD8), range(0xA1, 0xFF))            # simplified, level 1
    cps |= decode_range("big5", range(0xA4, 0xC7), list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF)))
    extra = used_in_sources()
    cps |= extra

    collection = TTCollection(SOURCE)
    font = next(f for f in collection.fonts if f["name"].getDebugName(4) == FACE)
    cmap = font.getBestCmap()
    missing = sorted(c for c in cps if c not in cmap)
    cps = {c for c in cps if c in cmap}

    options = subset.Options()
    options.layout_features = []          # the renderer does no shaping
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.hinting = False
    options.desubroutinize = False
    sub = subset.Subsetter(options)
    sub.populate(unicodes=cps)
    sub.subset(font)
    os.makedirs(os.path.dirname(OUTPUT), exist_ok=True)
    font.recalcTimestamp = False  # same input, same bytes: the committed file changes only with its glyph set
    font.save(OUTPUT)
    print(f"{OUTPUT}: {len(cps)} codepoints ({len(extra)} found in sources, {len(missing)} not in the face), "
          f"{os.path.getsize(OUTPUT) / 1048576:.2f} MiB")


if __name__ == "__main__":
    main()
