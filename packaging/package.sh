#!/usr/bin/env bash
# Builds the archives players download: the game published self-contained (the .NET runtime inside,
# no SDK needed), with the content folder, the licences, a README and, on Linux, a desktop entry and
# the icon. Usage: package.sh [--rid RID ...] (default: every platform below).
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

for rid in "${rids[@]}"; do
  name="quillory-$version-$rid"
  dir="$stage/$name"
  echo "package: $name" >&2
  # One file holds the runtime and the game (compiled ahead of time); the native window and drawing
  # libraries sit beside it, where the loader finds them.
  dotnet publish "$build/src/Quillory.Desktop" -c Release -r "$rid" --self-contained true \
      -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false \
      -o "$dir" -nologo -v quiet -clp:ErrorsOnly >&2
  rm -f "$dir"/*.pdb
  # Files copied out of the package cache keep its modes; give the archive ordinary ones.
  find "$dir" -type f -name '*.so' -o -type f -name '*.dylib' | xargs -r chmod 755
  cp -r "$root/content" "$dir/content"
  rm -f "$dir/content/fonts/make-cjk-subset.sh"
  licences "$dir" "$rid"
  sed "s/@VERSION@/$version/g" "$here/README-players.txt" > "$dir/README.txt"
  [[ "$rid" == win-* ]] && sed -i 's/$/\r/' "$dir/README.txt"
  case "$rid" in
    linux-*)
      "$dir/quillory" icon "$dir/quillory.png" --size 256
      sed "s/@VERSION@/$version/g" "$here/quillory.desktop" > "$dir/quillory.desktop"
      install -m 755 "$here/install-desktop-entry.sh" "$dir/install-desktop-entry.sh"
      rm -f "$release/$name.tar.gz"
      tar -C "$stage" -czf "$release/$name.tar.gz" "$name"
      echo "$release/$name.tar.gz" ;;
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
