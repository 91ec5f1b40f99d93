#!/usr/bin/env bash
# Rebuilds the game's font: the Simplified Chinese face of Noto Sans CJK, cut down to the
# characters the game's texts use (Content/Fonts/charset.txt, every Content text file, and the
# string literals of the game's C# sources).
# Needs Debian's fonts-noto-cjk and python3-fonttools:
#   apt-get install -y fonts-noto-cjk python3-fonttools
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
game="$repo/src/Haulvane.Game"
fonts="$game/Content/Fonts"
source_font="${SOURCE_FONT:-/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc}"
face=2 # Simplified Chinese in the collection
out="$fonts/NotoSansCJKsc-Subset.otf"
python=/usr/bin/python3 # the python first on PATH may lack fontTools

[[ -f "$source_font" ]] || { echo "missing $source_font (apt-get install -y fonts-noto-cjk)" >&2; exit 1; }
"$python" -c 'import fontTools' 2>/dev/null || { echo "fontTools missing (apt-get install -y python3-fonttools)" >&2; exit 1; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

"$python" - "$game" "$work/unicodes.txt" <<'EOF'
import os, re, sys
game, out = sys.argv[1], sys.argv[2]
chars = {' '}

def add_text(text):
    for ch in text:
        if ch >= ' ' and ch != '\x7f' and not ('\ud800' <= ch <= '\udfff'):
            chars.add(ch)

charset = os.path.join(game, 'Content', 'Fonts', 'charset.txt')
with open(charset, encoding='utf-8') as f:
    for line in f.read().splitlines():
        if not line.startswith('#'):
            add_text(line)

text_ext = {'.json', '.txt', '.csv', '.tsv'}
for root, _, files in os.walk(os.path.join(game, 'Content')):
    for name in files:
        if os.path.splitext(name)[1].lower() in text_ext:
            with open(os.path.join(root, name), encoding='utf-8') as f:
                add_text(f.read())

# String literals only: comments may hold arrows and signs no player sees.
literal = re.compile(r'//[^\n]*|/\*.*?\*/|@"(?:[^"]|"")*"|"(?:\\.|[^"\\\n])*"|\'(?:\\.|[^\'\\\n])\'', re.S)
for root, dirs, files in os.walk(game):
    dirs[:] = [d for d in dirs if d not in ('bin', 'obj')]
    for name in files:
        if name.endswith('.cs'):
            with open(os.path.join(root, name), encoding='utf-8') as f:
                for m in literal.finditer(f.read()):
                    token = m.group(0)
                    if not token.startswith('/'):
                        add_text(token)

with open(out, 'w') as f:
    for ch in sorted(chars):
        f.write('U+%04X\n' % ord(ch))
print(f'{len(chars)} characters')
EOF

"$python" -m fontTools.subset "$source_font" --font-number=$face \
  --unicodes-file="$work/unicodes.txt" --output-file="$work/font.otf" \
  --layout-features='' --no-hinting --desubroutinize --name-IDs='*' --name-languages='*'

mv -f "$work/font.otf" "$out.tmp" && mv -f "$out.tmp" "$out"
echo "wrote $out ($(stat -c %s "$out") bytes)"
