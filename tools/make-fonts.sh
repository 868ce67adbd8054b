#!/usr/bin/env bash
# Makes the bundled fonts in src/RagDude.Engine/Rendering/Fonts from Debian's Noto fonts:
#   apt-get install -y fonts-noto-core fonts-noto-cjk python3-fonttools
# Noto Sans is cut down to Latin, Greek, Cyrillic and common symbols; Noto Sans CJK to the characters of
# common use: the GB2312 hanzi (Chinese), kana and the JIS X 0208 kanji (Japanese), the 2,350 KS X 1001
# Hangul syllables (Korean), their punctuation, and every CJK character found in the game's resources
# and content. Hinting is dropped (text is drawn at its pixel size from outlines). Fonts are under the SIL Open Font License 1.1 (OFL.txt).
set -euo pipefail
cd "$(dirname "$0")/.."
out=src/RagDude.Engine/Rendering/Fonts
mkdir -p "$out"
/usr/bin/python3 - "$out" <<'PY'
import os, sys, glob
from fontTools import subset
from fontTools.ttLib import TTCollection

out = sys.argv[1]
noto = "/usr/share/fonts/truetype/noto"
cjk = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"

def codec_chars(codec, rows, cells=range(0xA1, 0xFF)):
    chars = set()
    for r in rows:
        for c in cells:
            try:
                chars.add(bytes([r, c]).decode(codec))
            except UnicodeDecodeError:
                pass
    return chars

def ranges(*pairs):
    s = set()
    for a, b in pairs:
        s.update(chr(c) for c in range(a, b + 1))
    return s

common = ranges((0x20, 0x7E), (0xA0, 0xFF), (0x2000, 0x206F), (0x3000, 0x303F), (0xFF00, 0xFFEF), (0x2190, 0x21FF), (0x25A0, 0x25FF), (0x2600, 0x26FF))

# Characters the game itself uses (localisation table, content written in code).
used = set()
for pattern in ("src/RagDude.Game/Resources/**/*", "src/RagDude.Game/content/**/*.cs"):
    for path in glob.glob(pattern, recursive=True):
        if os.path.isfile(path):
            try:
                text = open(path, encoding="utf-8").read()
            except (UnicodeDecodeError, OSError):
                continue
            used.update(ch for ch in text if ord(ch) >= 0x2E80)

hanzi = codec_chars("gb2312", range(0xB0, 0xF8))          # levels 1 and 2: 6,763 hanzi
kanji = codec_chars("euc_jp", range(0xB0, 0xF5))          # JIS X 0208 levels 1 and 2: 6,355 kanji (the jouyou kanji but a handful)
kana = ranges((0x3040, 0x30FF), (0x31F0, 0x31FF))
hangul = codec_chars("euc_kr", range(0xB0, 0xC9))         # KS X 1001: 2,350 syllables
jamo = ranges((0x3130, 0x318F))

def is_han(ch): return 0x3400 <= ord(ch) <= 0x9FFF or 0xF900 <= ord(ch) <= 0xFAFF
def is_hangul(ch): return 0xAC00 <= ord(ch) <= 0xD7A3 or 0x1100 <= ord(ch) <= 0x11FF or 0x3130 <= ord(ch) <= 0x318F
def is_kana(ch): return 0x3040 <= ord(ch) <= 0x30FF or 0x31F0 <= ord(ch) <= 0x31FF or 0xFF66 <= ord(ch) <= 0xFF9F

used_han = {c for c in used if is_han(c)}
sets = {
    "SC": common | hanzi | used_han | {c for c in used if not is_hangul(c) and not is_kana(c)},
    "JP": common | kana | kanji | used_han | {c for c in used if is_kana(c)},
    "KR": common | hangul | jamo | {c for c in used if is_hangul(c)},
}

opts = subset.Options()
opts.hinting = False
opts.desubroutinize = False
opts.layout_features = ["*"]
opts.name_IDs = ["*"]
opts.notdef_outline = True
opts.glyph_names = False

def save(font, chars, path):
    font.recalcTimestamp = False
    sub = subset.Subsetter(opts)
    sub.populate(unicodes=sorted(ord(c) for c in chars))
    sub.subset(font)
    font.save(path)
    print(f"{path}: {len(chars)} characters, {os.path.getsize(path) // 1024} KiB")

coll = TTCollection(cjk)
for font in coll.fonts:
    name = font["name"].getDebugName(4) or ""
    for key in list(sets):
        if name == f"Noto Sans CJK {key}":
            save(font, sets.pop(key), os.path.join(out, f"NotoSans{key}-Subset.otf"))
if sets:
    sys.exit("faces not found in the collection: " + ", ".join(sets))

from fontTools.ttLib import TTFont
latin = ranges((0x20, 0x7E), (0xA0, 0x24F), (0x250, 0x2FF), (0x300, 0x36F), (0x370, 0x3FF), (0x400, 0x4FF),
               (0x1E00, 0x1EFF), (0x2000, 0x206F), (0x20A0, 0x20CF), (0x2100, 0x214F), (0x2150, 0x218F), (0x2190, 0x21FF), (0x2200, 0x22FF), (0x25A0, 0x25FF), (0xFB00, 0xFB06))
for w in ("Regular", "Bold"):
    save(TTFont(os.path.join(noto, f"NotoSans-{w}.ttf")), latin, os.path.join(out, f"NotoSans-{w}.ttf"))
PY
# The licence text beside the fonts (OFL.txt) is kept in the repository.
