#!/bin/sh
# Review sheets for the make-up level: every item of every category on all six girls (rows: girls,
# columns: items 1..8), each girl wearing one item of every category, and all icons.
# Needs rsvg-convert (librsvg2-bin) and ImageMagick. Output stays outside the repository.
# Usage: tools/art/review_makeup.sh [outdir]   (default /tmp/salon_review)
set -e
ART="$(cd "$(dirname "$0")/../../content/art" && pwd)"
OUT="${1:-/tmp/salon_review}"
P="$OUT/makeup_png"
IM=/usr/bin/convert
mkdir -p "$P"
for f in "$ART"/makeup/*.svg; do rsvg-convert "$f" -o "$P/$(basename "$f" .svg).png"; done
for n in 0 1 2 3 4 5; do
  for l in body hair eyebrows; do rsvg-convert "$ART/girls/girl${n}_$l.svg" -o "$P/girl${n}_$l.png"; done
  for i in 1 2 3 4 5 6 7 8; do
    # category order: 0 lipstick, 1 hair, 2 eye shadow, 3 blush, 4 clothes (under the hair)
    $IM "$P/girl${n}_body.png" "$P/girl${n}_hair.png" "$P/girl${n}_eyebrows.png" "$P/cat0_item$i.png" -background none -flatten "$P/g${n}_c0_i$i.png"
    $IM "$P/girl${n}_body.png" "$P/cat1_item${i}_girl$n.png" "$P/girl${n}_eyebrows.png" -background none -flatten "$P/g${n}_c1_i$i.png"
    $IM "$P/girl${n}_body.png" "$P/cat2_item$i.png" "$P/girl${n}_hair.png" "$P/girl${n}_eyebrows.png" -background none -flatten "$P/g${n}_c2_i$i.png"
    $IM "$P/girl${n}_body.png" "$P/cat3_item$i.png" "$P/girl${n}_hair.png" "$P/girl${n}_eyebrows.png" -background none -flatten "$P/g${n}_c3_i$i.png"
    $IM "$P/girl${n}_body.png" "$P/cat4_item$i.png" "$P/girl${n}_hair.png" "$P/girl${n}_eyebrows.png" -background none -flatten "$P/g${n}_c4_i$i.png"
  done
  i=$((n + 1))
  $IM "$P/girl${n}_body.png" "$P/cat4_item$i.png" "$P/cat2_item$i.png" "$P/cat3_item$i.png" "$P/cat0_item$i.png" \
    "$P/cat1_item${i}_girl$n.png" "$P/girl${n}_eyebrows.png" -background none -flatten "$P/worn_$n.png"
done
for c in 0 1 2 3 4; do
  montage "$P"/g?_c${c}_i?.png -tile 8x6 -geometry 233x300+2+2 -background '#d8d8e0' "$OUT/makeup_cat$c.png"
done
montage "$P"/worn_?.png -tile 6x1 -geometry 350x450+4+4 -background '#d8d8e0' "$OUT/makeup_worn.png"
montage "$P"/cat?_item?_icon.png "$P"/category?.png -tile 9x6 -geometry 160x160+6+6 -background '#d8d8e0' "$OUT/makeup_icons.png"
echo "make-up review sheets in $OUT/makeup_*.png"
