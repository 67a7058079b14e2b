#!/usr/bin/env bash
# Builds the releases players download: the game published self-contained (the .NET runtime inside,
# no SDK needed), with the content folder, the licences and a README. Linux: a tar.gz with a desktop
# entry and the icon, and a .deb that installs into /opt/quillory. Windows: a zip whose quillory.exe
# carries our icon and version. macOS: a tar.gz holding Quillory.app. Every icon is painted by the
# game's own painter. Usage: package.sh [--rid RID ...] (default: every platform below).
# Prints the path of every file it wrote, one a line.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
here="$root/packaging"
release="$root/out/release"
all_rids=(linux-x64 win-x64 osx-x64 osx-arm64)
rids=()

while [[ $# -gt 0 ]]; do
  case "$1" in
    --rid) [[ $# -ge 2 ]] || { echo "package: --rid needs a value (${all_rids[*]})" >&2; exit 2; }
           [[ " ${all_rids[*]} " == *" $2 "* ]] || { echo "package: unknown platform '$2' (known: ${all_rids[*]})" >&2; exit 2; }
           rids+=("$2"); shift 2 ;;
    -h|--help) echo "usage: ./quillory package [--rid RID ...]   (RID: ${all_rids[*]}; default all)"; exit 0 ;;
    *) echo "package: unknown argument '$1'" >&2; exit 2 ;;
  esac
done
[[ ${#rids[@]} -gt 0 ]] || rids=("${all_rids[@]}")

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n1)"
[[ -n "$version" ]] || { echo "package: no <Version> in Directory.Build.props" >&2; exit 1; }
command -v dotnet >/dev/null || { echo "package: building the release needs the .NET SDK" >&2; exit 1; }
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-*) command -v dpkg-deb >/dev/null || { echo "package: the Linux .deb needs dpkg-deb (Debian's dpkg)" >&2; exit 1; } ;;
    win-*) command -v zip >/dev/null || { echo "package: the Windows archive needs zip" >&2; exit 1; } ;;
  esac
done
packages="$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')"

mkdir -p "$release"
stage="$(mktemp -d "$release/.stage.XXXXXX")"
trap 'rm -rf "$stage"' EXIT

# The release is built from a copy of the sources, so its intermediate files never meet those of
# ./quillory, ./test.sh or an IDE build running at the same time. The copy's obj folders stay between
# runs, which keeps a second packaging incremental.
build="$release/.build"
mkdir -p "$build"
find "$build" -path '*/obj' -prune -o -path '*/bin' -prune -o -type f -print | xargs -r rm -f
tar -C "$root" --exclude=bin --exclude=obj -cf - src Directory.Build.props | tar -C "$build" -xf -

# Licences of what the archive carries, copied from the packages themselves where they ship them.
licences() {
  local to="$1/LICENSES" runtime
  mkdir -p "$to"
  install -m 644 "$here/THIRD-PARTY-NOTICES.txt" "$to/"
  cp "$root/content/fonts/LICENSE-DejaVu.txt" "$root/content/fonts/LICENSE-NotoSansCJK.txt" "$to/"
  runtime="$(ls -d "$packages"/microsoft.netcore.app.runtime."$2"/*/ 2>/dev/null | sort -V | tail -n1)"
  if [[ -n "$runtime" ]]; then
    cp "$runtime/LICENSE.TXT" "$to/dotnet-LICENSE.txt"
    cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$to/dotnet-THIRD-PARTY-NOTICES.txt"
  fi
  local skia
  skia="$(ls -d "$packages"/skiasharp/*/ 2>/dev/null | sort -V | tail -n1)"
  [[ -n "$skia" && -f "$skia/LICENSE.txt" ]] && cp "$skia/LICENSE.txt" "$to/SkiaSharp-LICENSE.txt"
  skia="$(ls -d "$packages"/skiasharp.nativeassets.linux.nodependencies/*/ 2>/dev/null | sort -V | tail -n1)"
  [[ -n "$skia" && -f "$skia/THIRD-PARTY-NOTICES.txt" ]] && cp "$skia/THIRD-PARTY-NOTICES.txt" "$to/SkiaSharp-THIRD-PARTY-NOTICES.txt"
  chmod 644 "$to"/*
  return 0
}

# The icons, painted by the game itself (the local build ./quillory keeps up to date), once per run
# and only those the platforms asked for need.
icons="$stage/icons"
mkdir -p "$icons"
hicolor_sizes=(16 24 32 48 64 128 256 512)
paint() { "$root/quillory" icon "$@" >/dev/null; }
for rid in "${rids[@]}"; do
  case "$rid" in
    win-*) [[ -f "$icons/quillory.ico" ]] || paint "$icons/quillory.ico" ;;
    osx-*) [[ -f "$icons/quillory.icns" ]] || paint "$icons/quillory.icns" ;;
    linux-*) for size in "${hicolor_sizes[@]}"; do
               [[ -f "$icons/quillory-$size.png" ]] || paint "$icons/quillory-$size.png" --size "$size"
             done ;;
  esac
done

# The Debian package: the Linux folder under /opt/quillory, a relative /usr/bin link (so the same tree
# also works unpacked into a throwaway root), the menu entry and the icons in the hicolor sizes. It has
# no maintainer scripts: dpkg itself knows every file it put down, so removing it leaves nothing.
debian_package() {
  local dir="$1" deb_root="$stage/deb" deb="$release/quillory_${version}_amd64.deb" size
  rm -rf "$deb_root"
  mkdir -p "$deb_root/DEBIAN" "$deb_root/opt" "$deb_root/usr/bin" "$deb_root/usr/share/applications" \
           "$deb_root/usr/share/doc/quillory"
  cp -a "$dir" "$deb_root/opt/quillory"
  # The per-user menu installer and its copies of the entry and icon belong to the unpacked tar.gz only.
  rm -f "$deb_root/opt/quillory/install-desktop-entry.sh" "$deb_root/opt/quillory/quillory.desktop" \
        "$deb_root/opt/quillory/quillory.png"
  ln -s ../../opt/quillory/quillory "$deb_root/usr/bin/quillory"
  sed "s/@VERSION@/$version/g" "$here/quillory.desktop" > "$deb_root/usr/share/applications/quillory.desktop"
  for size in "${hicolor_sizes[@]}"; do
    install -D -m 644 "$icons/quillory-$size.png" "$deb_root/usr/share/icons/hicolor/${size}x${size}/apps/quillory.png"
  done
  install -m 644 "$here/debian-copyright" "$deb_root/usr/share/doc/quillory/copyright"
  chmod -R u=rwX,go=rX "$deb_root"
  size="$(du -sk --exclude=DEBIAN "$deb_root" | cut -f1)"
  sed -e "s/@VERSION@/$version/g" -e "s/@SIZE@/$size/g" "$here/debian-control" > "$deb_root/DEBIAN/control"
  chmod 644 "$deb_root/DEBIAN/control"
  rm -f "$deb"
  # gzip: quick to build and read by every dpkg; xz saves little on an already compressed runtime.
  dpkg-deb --root-owner-group -Zgzip --build "$deb_root" "$deb" >/dev/null
  rm -rf "$deb_root"
  echo "$deb"
}

# The macOS bundle, made from a folder holding just what dotnet published: Contents/MacOS holds the
# executable and its native libraries, Contents/Resources the icon and the content folder (the game
# looks for it there too).
mac_bundle() {
  local dir="$1" app="$1/Quillory.app"
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  find "$dir" -maxdepth 1 -type f -exec mv {} "$app/Contents/MacOS/" \;
  install -m 644 "$icons/quillory.icns" "$app/Contents/Resources/quillory.icns"
  sed "s/@VERSION@/$version/g" "$here/Info.plist" > "$app/Contents/Info.plist"
  printf 'APPL????' > "$app/Contents/PkgInfo"
}

for rid in "${rids[@]}"; do
  name="quillory-$version-$rid"
  dir="$stage/$name"
  echo "package: $name" >&2
  extra=()
  [[ "$rid" == win-* ]] && extra+=("-p:QuilloryIcon=$icons/quillory.ico")
  # One file holds the runtime and the game (compiled ahead of time); the native window and drawing
  # libraries sit beside it, where the loader finds them.
  dotnet publish "$build/src/Quillory.Desktop" -c Release -r "$rid" --self-contained true \
      -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false \
      "${extra[@]}" -o "$dir" -nologo -v quiet -clp:ErrorsOnly >&2
  rm -f "$dir"/*.pdb
  # Files copied out of the package cache keep its modes; give the archive ordinary ones.
  chmod -R u=rwX,go=rX "$dir"
  find "$dir" -type f \( -name '*.so' -o -name '*.dylib' -o -name quillory \) -exec chmod 755 {} +
  content="$dir/content"
  [[ "$rid" == osx-* ]] && { mac_bundle "$dir"; content="$dir/Quillory.app/Contents/Resources/content"; }
  cp -r "$root/content" "$content"
  rm -f "$content/fonts/make-cjk-subset.sh"
  licences "$dir" "$rid"
  sed "s/@VERSION@/$version/g" "$here/README-players.txt" > "$dir/README.txt"
  [[ "$rid" == win-* ]] && sed -i 's/$/\r/' "$dir/README.txt"
  case "$rid" in
    linux-*)
      install -m 644 "$icons/quillory-256.png" "$dir/quillory.png"
      sed "s/@VERSION@/$version/g" "$here/quillory.desktop" > "$dir/quillory.desktop"
      install -m 755 "$here/install-desktop-entry.sh" "$dir/install-desktop-entry.sh"
      rm -f "$release/$name.tar.gz"
      tar -C "$stage" -czf "$release/$name.tar.gz" "$name"
      echo "$release/$name.tar.gz"
      debian_package "$dir" ;;
    win-*)
      rm -f "$release/$name.zip"
      (cd "$stage" && zip -qr -X "$release/$name.zip" "$name")
      echo "$release/$name.zip" ;;
    osx-*)
      rm -f "$release/$name.tar.gz"
      tar -C "$stage" -czf "$release/$name.tar.gz" "$name"
      echo "$release/$name.tar.gz" ;;
  esac
  rm -rf "$dir"
done
