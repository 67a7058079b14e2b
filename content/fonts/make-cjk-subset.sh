#!/usr/bin/env bash
# Rebuilds NotoSansSC-Subset.otf from Debian's fonts-noto-cjk, keeping only the characters the game
# shows: cjk-characters.txt, after every CJK character of the language tables (content/texts/*.json)
# has been merged into it (the list keeps the authoring screens' own characters too). Needs
# python3-fonttools and fonts-noto-cjk. Run it after a table or a Chinese text changes; the tests
# fail while a table holds a character the subset lacks.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
tables="$here/../texts"
source_font=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
[[ -f "$source_font" ]] || { echo "make-cjk-subset: needs $source_font (apt-get install fonts-noto-cjk)" >&2; exit 1; }

/usr/bin/python3 - "$here/cjk-characters.txt" "$tables" <<'PY'
import json, pathlib, sys
listing, tables = pathlib.Path(sys.argv[1]), pathlib.Path(sys.argv[2])
chars = set(listing.read_text(encoding="utf-8").strip())
for table in sorted(tables.glob("*.json")):
    for text in json.loads(table.read_text(encoding="utf-8")).values():
        # The Latin face draws everything below the CJK blocks; the subset draws the rest.
        chars.update(c for c in text if ord(c) >= 0x2E80)
chars = sorted(c for c in chars if not c.isspace())
listing.write_text("".join(chars) + "\n", encoding="utf-8")
print(f"{listing.name}: {len(chars)} characters")
PY

# Index 2 of the collection is the Simplified Chinese face.
/usr/bin/python3 -m fontTools.subset "$source_font" --font-number=2 \
  --text-file="$here/cjk-characters.txt" \
  --layout-features='*' --name-IDs='*' --name-languages='*' --notdef-outline \
  --output-file="$here/NotoSansSC-Subset.otf"
echo "wrote $here/NotoSansSC-Subset.otf"
