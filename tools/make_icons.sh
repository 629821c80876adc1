#!/usr/bin/env bash
# Regenerates the game's icon files from tools/art/icon.py: PNGs at the usual desktop sizes, the
# window icon (a 32-bit BMP with alpha, embedded in the executable), a Windows .ico and a macOS .icns.
# Needs librsvg2-bin (rsvg-convert), imagemagick and icnsutils (png2icns). Output is committed.
set -euo pipefail
cd "$(dirname "$0")/.."
python3 tools/art/icon.py
svg=packaging/icons/salon.svg
out=packaging/icons
mkdir -p "$out/png"
for n in 16 24 32 48 64 128 256 512; do
  rsvg-convert -w "$n" -h "$n" "$svg" -o "$out/png/salon-$n.png"
done
# MonoGame reads the window icon from an embedded resource named Icon.bmp.
/usr/bin/convert "$out/png/salon-64.png" -define bmp:format=bmp4 "BMP:src/Salon.Desktop/Icon.bmp"
/usr/bin/convert "$out/png/salon-16.png" "$out/png/salon-24.png" "$out/png/salon-32.png" \
  "$out/png/salon-48.png" "$out/png/salon-64.png" "$out/png/salon-128.png" "$out/png/salon-256.png" "$out/salon.ico"
png2icns "$out/salon.icns" "$out/png/salon-16.png" "$out/png/salon-32.png" "$out/png/salon-48.png" \
  "$out/png/salon-128.png" "$out/png/salon-256.png" "$out/png/salon-512.png" >/dev/null
ls -l "$out" "$out/png" src/Salon.Desktop/Icon.bmp
