#!/usr/bin/env bash
# Rebuilds the game's font subsets in this folder from Debian's Noto packages.
#
# Needs: apt-get install fonts-noto-core fonts-noto-cjk python3-fonttools
# Run from anywhere: bash assets/fonts/build-fonts.sh
# The character sets come from Python's own codecs (gb2312, euc_jp, euc_kr), so the script needs no
# downloaded tables and gives the same files on every machine with the same package versions.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
python="${PYTHON:-/usr/bin/python3}"
core=/usr/share/fonts/truetype/noto
cjk=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc

for f in "$core/NotoSans-Regular.ttf" "$core/NotoSansArabic-Regular.ttf" "$core/NotoSansDevanagari-Regular.ttf" "$cjk"; do
  [ -f "$f" ] || { echo "missing $f: apt-get install fonts-noto-core fonts-noto-cjk" >&2; exit 1; }
done
"$python" -c 'import fontTools' 2>/dev/null || { echo "fontTools missing: apt-get install python3-fonttools" >&2; exit 1; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Writes one code point a line (hex) for the CJK sets: every character a legacy national standard
# encodes in the given byte rows, decoded with Python's codec for it.
"$python" - "$work" <<'PY'
import sys
out = sys.argv[1]

def rows(codec, first_row, last_row):
    cps = set()
    for hi in range(first_row, last_row + 1):
        for lo in range(0xA1, 0xFF):
            try:
                text = bytes([hi, lo]).decode(codec)
            except UnicodeDecodeError:
                continue
            cps.update(ord(c) for c in text)
    return cps

def write(name, cps):
    with open(f"{out}/{name}", "w") as f:
        for cp in sorted(cps):
            f.write(f"U+{cp:04X}\n")

# GB 2312 hanzi: rows 16-87 (bytes 0xB0-0xF7), 6763 characters, levels 1 and 2.
write("sc.txt", rows("gb2312", 0xB0, 0xF7))
# JIS X 0208 kanji: rows 16-84 (bytes 0xB0-0xF4), levels 1 and 2.
write("jp.txt", rows("euc_jp", 0xB0, 0xF4))
# KS X 1001 hangul: rows 16-40 (bytes 0xB0-0xC8), the 2350 common syllables. All 11172 syllables
# are added below on top of them: typed names may use rarer ones, and they cost little.
write("kr.txt", rows("euc_kr", 0xB0, 0xC8))
PY

subset() { # input output font-number unicodes [unicodes-file] [extra options...]
  local input="$1" output="$2" number="$3" unicodes="$4"; shift 4
  # The missing-glyph box keeps its outline: the renderer draws it for a code point no face has.
  local args=(--font-number="$number" --unicodes="$unicodes" --no-hinting --notdef-outline --output-file="$here/$output")
  "$python" -m fontTools.subset "$input" "${args[@]}" "$@"
  echo "$output: $(stat -c %s "$here/$output") bytes"
}

# Punctuation, symbols and forms that the CJK faces give to every CJK language.
cjk_common="U+3000-303F,U+FF00-FFEF,U+30FB,U+2E80-2EFF"

# Latin (Basic, Latin-1, Extended-A/B, Additional), Greek, Cyrillic, punctuation, currency, letterlike
# symbols, number forms, arrows and the few mathematical signs prices and scores use.
subset "$core/NotoSans-Regular.ttf" NotoSans-Regular.ttf 0 \
  "U+0020-007E,U+00A0-024F,U+02B0-036F,U+0370-03FF,U+0400-052F,U+1E00-1EFF,U+2000-206F,U+20A0-20CF,U+2100-218F,U+2190-21FF,U+2212,U+2215,U+2219,U+221E,U+2248,U+2260,U+2264,U+2265,U+25CC,U+FB00-FB06,U+FFFD"

# Arabic with its supplement and extension, and both presentation-form blocks: the game's own shaper
# hands the renderer presentation forms.
subset "$core/NotoSansArabic-Regular.ttf" NotoSansArabic-Regular.ttf 0 \
  "U+0600-06FF,U+0750-077F,U+08A0-08FF,U+FB50-FDFF,U+FE70-FEFF,U+200C-200F,U+25CC"

# Devanagari keeps every layout feature: its runs are shaped at run time.
subset "$core/NotoSansDevanagari-Regular.ttf" NotoSansDevanagari-Regular.ttf 0 \
  "U+0900-097F,U+A8E0-A8FF,U+1CD0-1CFF,U+200C-200D,U+25CC" --layout-features='*'

# The collection holds JP (face 0), KR (face 1), SC (face 2): each language gets its own face. CJK is
# drawn glyph by glyph from the cmap, so the layout tables (and the many variant glyphs they pull in)
# are dropped.
subset "$cjk" NotoSansCJKsc-Regular.otf 2 "$cjk_common" --unicodes-file="$work/sc.txt" --layout-features=''
subset "$cjk" NotoSansCJKjp-Regular.otf 0 "$cjk_common,U+3040-309F,U+30A0-30FF,U+31F0-31FF" --unicodes-file="$work/jp.txt" --layout-features=''
subset "$cjk" NotoSansCJKkr-Regular.otf 1 "$cjk_common,U+1100-11FF,U+3130-318F,U+AC00-D7A3" --unicodes-file="$work/kr.txt" --layout-features=''

echo "total: $(du -cb "$here"/*.ttf "$here"/*.otf | tail -1 | cut -f1) bytes"
