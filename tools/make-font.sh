#!/usr/bin/env bash
# Rebuilds the game's font: a subset of Noto Sans CJK SC (Debian's fonts-noto-cjk, SIL Open Font
# Licence) holding every character the game's sources can show plus tools/font-seed.txt.
# Needs: apt-get install -y python3-fonttools fonts-noto-cjk. Run it again whenever a text in
# src/Game gains a character the font lacks (the desktop font tests say which).
set -euo pipefail
cd "$(dirname "$0")/.."

source_font=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
sc_index=2   # the collection's faces: JP, KR, SC, TC, HK
out=assets/fonts
py=/usr/bin/python3
[ -e "$source_font" ] || { echo "missing $source_font: apt-get install -y fonts-noto-cjk" >&2; exit 1; }
"$py" -c 'import fontTools' 2>/dev/null || { echo "missing fontTools: apt-get install -y python3-fonttools" >&2; exit 1; }

charset=$(mktemp)
trap 'rm -f "$charset"' EXIT
# Every character of the game's sources (a superset of its string literals, \u escapes decoded)
# and the seed; the font tests check the literals exactly.
"$py" - "$charset" <<'PY'
import pathlib, re, sys
chars = set(pathlib.Path("tools/font-seed.txt").read_text(encoding="utf-8"))
for path in sorted(pathlib.Path("src/Game").rglob("*.cs")):
    text = path.read_text(encoding="utf-8")
    chars.update(text)
    chars.update(chr(int(h, 16)) for h in re.findall(r"\\u([0-9A-Fa-f]{4})", text))
    chars.update(chr(int(h, 16)) for h in re.findall(r"\\U([0-9A-Fa-f]{8})", text))
printable = sorted(c for c in chars if c.isprintable() or c == " ")
pathlib.Path(sys.argv[1]).write_text("".join(printable), encoding="utf-8")
print(f"{len(printable)} characters")
PY

mkdir -p "$out"
"$py" -m fontTools.subset "$source_font" --font-number="$sc_index" --text-file="$charset" \
  --output-file="$out/brevanto.otf" --layout-features='kern' --no-hinting --desubroutinize \
  --name-IDs='*' --name-languages='*' --notdef-outline
cp /usr/share/doc/fonts-noto-cjk/copyright "$out/LICENSE-NotoSansCJK.txt"
ls -l "$out"
