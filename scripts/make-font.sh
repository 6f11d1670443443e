#!/bin/sh
# Regenerates content/fonts/Inkfront-UI.otf: a subset of Noto Sans CJK SC holding printable ASCII, a few
# punctuation marks and every CJK character that appears in content/ or src/, plus the labels listed below
# (shown by code that may not exist yet). raylib cannot read .ttc collections, hence the single-face subset.
# Needs Debian's fonts-noto-cjk and python3-fonttools (which has no pyftsubset command).
set -eu
cd "$(dirname "$0")/.."

SOURCE=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
FACE=2 # Noto Sans CJK SC in the collection
OUT=content/fonts/Inkfront-UI.otf
LIST=content/fonts/Inkfront-UI.codepoints.txt
# The stage label, the big-boss label and the full-width exclamation mark.
ALWAYS="U+6218,U+5F79,U+5927,U+602A,U+FF01"
# Latin-1 and general punctuation that labels may use: ¡ « ° · » ¿ × ÷ – — ‘ ’ “ ” …
PUNCT="U+00A1,U+00AB,U+00B0,U+00B7,U+00BB,U+00BF,U+00D7,U+00F7,U+2013,U+2014,U+2018,U+2019,U+201C,U+201D,U+2026"
# CJK punctuation, as a margin for labels written with full-width marks: 、 。 ， ： ？
CJK_PUNCT="U+3001,U+3002,U+FF0C,U+FF1A,U+FF1F"

FOUND=$(/usr/bin/python3 - <<'PY'
import os, re
cjk = re.compile('[\u2e80-\u9fff\uf900-\ufaff\uff00-\uffef]')
seen = set()
for root in ("content", "src"):
    for folder, _, files in os.walk(root):
        if "/bin" in folder or "/obj" in folder or folder.startswith("content/fonts"):
            continue
        for name in files:
            if not name.endswith((".cs", ".json", ".txt")):
                continue
            with open(os.path.join(folder, name), encoding="utf-8", errors="ignore") as f:
                seen.update(cjk.findall(f.read()))
print(",".join("U+%04X" % ord(c) for c in sorted(seen)))
PY
)

UNICODES="U+0020-007E,$PUNCT,$CJK_PUNCT,$ALWAYS${FOUND:+,$FOUND}"
/usr/bin/python3 -m fontTools.subset "$SOURCE" --font-number=$FACE --unicodes="$UNICODES" \
    --layout-features='' --no-hinting --output-file="$OUT"

# The code points the subset holds, one character list, read by the engine to load exactly these glyphs.
/usr/bin/python3 - "$OUT" "$LIST" <<'PY'
import sys
from fontTools.ttLib import TTFont
cmap = TTFont(sys.argv[1]).getBestCmap()
with open(sys.argv[2], "w", encoding="utf-8") as f:
    f.write("".join(chr(c) for c in sorted(cmap)) + "\n")
PY
echo "wrote $OUT ($(wc -c <"$OUT") bytes) and $LIST"
