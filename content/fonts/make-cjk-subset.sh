#!/usr/bin/env bash
# Rebuilds NotoSansSC-Subset.otf from Debian's fonts-noto-cjk, keeping only the characters listed in
# cjk-characters.txt (the Chinese texts of the authoring screens and the start screen). Needs
# python3-fonttools. Add characters to the list and rerun when a new Chinese text appears.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
source_font=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
# Index 2 of the collection is the Simplified Chinese face.
/usr/bin/python3 -m fontTools.subset "$source_font" --font-number=2 \
  --text-file="$here/cjk-characters.txt" \
  --layout-features='*' --name-IDs='*' --name-languages='*' --notdef-outline \
  --output-file="$here/NotoSansSC-Subset.otf"
echo "wrote $here/NotoSansSC-Subset.otf"
