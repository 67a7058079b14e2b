#!/bin/sh
# Adds Quillory to this user's application menu, pointing at the game in this folder.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/quillory.png" "$data/icons/hicolor/256x256/apps/quillory.png"
# The Exec line is quoted, so a folder with spaces in its name still starts.
sed -e "s|^Exec=.*|Exec=\"$here/quillory\"|" -e "s|^Icon=.*|Icon=$data/icons/hicolor/256x256/apps/quillory.png|" \
  "$here/quillory.desktop" > "$data/applications/quillory.desktop"
echo "Quillory is now in your application menu ($data/applications/quillory.desktop)."
