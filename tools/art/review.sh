#!/bin/sh
# Renders every SVG under content/art to PNG and builds contact sheets for review.
# Needs rsvg-convert (librsvg2-bin) and ImageMagick. Output stays outside the repository.
# Usage: tools/art/review.sh [outdir]   (default /tmp/salon_review)
set -e
ART="$(cd "$(dirname "$0")/../../content/art" && pwd)"
OUT="${1:-/tmp/salon_review}"
mkdir -p "$OUT/png"
find "$ART" -name '*.svg' | while read -r f; do
  rel="${f#$ART/}"; png="$OUT/png/$(echo "$rel" | tr / _ | sed 's/\.svg$/.png/')"
  rsvg-convert "$f" -o "$png"
done
P="$OUT/png"
for b in "$P"/girls_girl*_body.png; do
  n=$(basename "$b" | sed 's/girls_girl\([0-9]*\)_body.png/\1/')
  g="$P/girls_girl$n"
  stack() { out="$1"; shift; convert "$@" -background none -flatten "$out"; }
  stack "$OUT/girl${n}_open.png" "$g"_body.png "$g"_hair.png "$g"_eyebrows.png
  stack "$OUT/girl${n}_blink.png" "$OUT/girl${n}_open.png" "$g"_blink.png
  stack "$OUT/girl${n}_foam.png" "$OUT/girl${n}_open.png" "$P"/wash_foam_body.png "$P"/wash_water_drops.png
  stack "$OUT/girl${n}_wet.png" "$OUT/girl${n}_open.png" "$P"/wash_water_drops.png
  stack "$OUT/girl${n}_spa.png" "$OUT/girl${n}_open.png" "$P"/wash_girl${n}_hair_spa.png
  stack "$OUT/girl${n}_combed.png" "$OUT/girl${n}_open.png" "$P"/wash_hair_comb_1.png "$P"/wash_hair_comb_2.png
  montage "$OUT/girl${n}_open.png" "$OUT/girl${n}_blink.png" "$OUT/girl${n}_foam.png" \
    "$OUT/girl${n}_wet.png" "$OUT/girl${n}_spa.png" "$OUT/girl${n}_combed.png" "$g"_portrait.png \
    -tile 7x1 -geometry 350x450+4+4 -background '#d8d8e0' "$OUT/girl${n}_sheet.png"
done
echo "review sheets in $OUT (dirt, shampoo and foam as each girl wears them: tools/art/review_girls.sh)"
