#!/bin/sh
# Adds Quillory to this user's application menu, pointing at the game in this folder.
# The entry is written line by line from the template beside this script; the folder's name is never
# pasted into a command (no sed script is built from it), and it is quoted as desktop entries require,
# so a folder with spaces, "&", "|", quotes, "$" or "%" in its name still starts.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"

# A line break or another control character cannot stand in a desktop entry's value.
for path in "$here" "$data"; do
  case "$path" in
    *[[:cntrl:]]*)
      echo "install-desktop-entry: the folder name contains a line break or a control character; move the game to a plainly named folder" >&2
      exit 1 ;;
  esac
done

# Escapes for a string value: a backslash is written as two.
string_value() {
  printf '%s' "$1" | sed 's/\\/\\\\/g'
}

# The Exec key: the program as one quoted argument ("\", '"', "`" and "$" escaped inside the quotes),
# then the string escapes over the whole, and "%" doubled, as field codes use it.
exec_value() {
  quoted=$(printf '%s' "$1" | sed -e 's/[\\"`$]/\\&/g')
  printf '"%s"' "$(string_value "$quoted" | sed 's/%/%%/g')"
}

mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
icon="$data/icons/hicolor/256x256/apps/quillory.png"
cp "$here/quillory.png" "$icon"

entry="$data/applications/quillory.desktop"
exec_line="Exec=$(exec_value "$here/quillory")"
icon_line="Icon=$(string_value "$icon")"
# Written beside the entry under a name of its own and moved over it: a link at the entry's name is
# replaced, never written through.
temp=$(mktemp "$data/applications/.quillory.desktop.XXXXXX")
trap 'rm -f "$temp"' EXIT
{
  while IFS= read -r line || [ -n "$line" ]; do
    case "$line" in
      Exec=*) printf '%s\n' "$exec_line" ;;
      Icon=*) printf '%s\n' "$icon_line" ;;
      *) printf '%s\n' "$line" ;;
    esac
  done < "$here/quillory.desktop"
} > "$temp"
chmod 644 "$temp"
mv -f "$temp" "$entry"
trap - EXIT
echo "Quillory is now in your application menu ($entry)."
