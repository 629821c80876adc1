#!/usr/bin/env bash
# Builds the ready-to-play packages: self-contained (no .NET needed on the player's machine), compiled
# ahead of time, with the content folder and the pictures already drawn for the default window, so the
# first start is as quick as later ones.
#
#   tools/publish.sh [RUNTIME ...]      default: linux-x64 win-x64 osx-arm64
#
# Output in dist/: salon-VERSION-linux-x64.tar.gz, salon-VERSION-win-x64.zip, salon-VERSION-osx-arm64.tar.gz.
# The version is the build's one <Version> (Directory.Build.props).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

runtimes=("$@")
[ ${#runtimes[@]} -gt 0 ] || runtimes=(linux-x64 win-x64 osx-arm64)
for rid in "${runtimes[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64) ;;
    *) echo "publish: unknown runtime '$rid' (linux-x64, win-x64 or osx-arm64)" >&2; exit 2 ;;
  esac
done

version=$(dotnet msbuild src/Salon.Desktop/Salon.Desktop.csproj -getProperty:Version -nologo | tr -d '[:space:]')
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+ ]] || { echo "publish: no version read from the build ('$version')" >&2; exit 1; }
mkdir -p dist
work=$(mktemp -d "$root/dist/.work.XXXXXX")
trap 'rm -rf "$work"' EXIT

build() { # RUNTIME OUTPUT
  dotnet publish src/Salon.Desktop/Salon.Desktop.csproj -c Release -r "$1" -o "$2" -nologo -v q >/dev/null
  # The native libraries bring their debug symbols (over 100 MB on Windows); players need none.
  find "$2" -name '*.pdb' -delete
}

# The pictures are drawn once, by the Linux build of this machine, for the default window and for full
# screen on the commonest screen; the cache is keyed by each picture's contents and size, so the same
# files serve every platform.
fill_cache() { # OUTPUT_FOLDER
  local game="$work/linux-x64-build" home="$work/cache-home"
  build linux-x64 "$game"
  mkdir -p "$home"
  for size in 1280x720 1920x1080; do
    XDG_CACHE_HOME="$home" "$game/Salon" --fill-cache --size "$size" --content "$root/content" | tail -n 1
  done
  mkdir -p "$1"
  cp -r "$home/salon/raster/." "$1/"
  echo "pictures drawn: $(find "$1" -type f | wc -l) files, $(du -sh "$1" | cut -f1)"
}

cache="$work/raster-cache"
fill_cache "$cache"

for rid in "${runtimes[@]}"; do
  name="salon-$version-$rid"
  stage="$work/$name"
  rm -f "dist/$name".*
  case "$rid" in
    osx-arm64)
      # A macOS application bundle; the game finds its content beside its executable.
      app="$stage/Salon.app/Contents"
      build "$rid" "$app/MacOS"
      cp -r content "$app/MacOS/content"
      cp -r "$cache" "$app/MacOS/raster-cache"
      mkdir -p "$app/Resources"
      cp packaging/icons/salon.icns "$app/Resources/salon.icns"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Info.plist"
      cp packaging/README.txt "$stage/README.txt"
      ;;
    *)
      if [ "$rid" = linux-x64 ]; then cp -r "$work/linux-x64-build" "$stage"; else build "$rid" "$stage"; fi
      cp -r content "$stage/content"
      cp -r "$cache" "$stage/raster-cache"
      cp packaging/README.txt "$stage/README.txt"
      ;;
  esac
  if [ "$rid" = linux-x64 ]; then
    mkdir -p "$stage/share"
    cp packaging/linux/salon.desktop "$stage/share/salon.desktop"
    cp -r packaging/icons/png "$stage/share/icons"
    cp tools/install-linux.sh "$stage/install.sh"
    chmod +x "$stage/install.sh" "$stage/Salon"
  fi
  case "$rid" in
    win-x64) (cd "$work" && python3 -m zipfile -c "$root/dist/$name.zip" "$name") ;;
    *) tar -C "$work" -czf "dist/$name.tar.gz" "$name" ;;
  esac
  out=$(ls "dist/$name".*)
  echo "$out: $(du -h "$out" | cut -f1) packed, $(du -sh "$stage" | cut -f1) unpacked"
done
