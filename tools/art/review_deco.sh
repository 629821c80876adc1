#!/bin/sh
# Renders the decoration art and builds review sheets: every girl wearing one item of each
# category, each category on all girls, all icons, and the panels.
# Needs rsvg-convert (librsvg2-bin) and ImageMagick. Output stays outside the repository.
# Usage: tools/art/review_deco.sh [outdir]   (default /tmp/salon_review)
set -e
ART="$(cd "$(dirname "$0")/../../content/art" && pwd)"
OUT="${1:-/tmp/salon_review}"
P="$OUT/deco_png"
mkdir -p "$P"
for f in "$ART"/deco/*.svg; do rsvg-convert "$f" -o "$P/$(basename "$f" .svg).png"; done
for n in 0 1 2 3 4 5; do
  for l in body hair eyebrows; do rsvg-convert "$ART/girls/girl${n}_$l.svg" -o "$P/girl${n}_$l.png"; done
  convert "$P/girl${n}_body.png" "$P/girl${n}_hair.png" "$P/girl${n}_eyebrows.png" -background none -flatten "$P/girl$n.png"
  # girl n wears item n of every category at once
  convert "$P/girl$n.png" "$P"/cat?_item$n.png -background none -flatten "$P/worn_$n.png"
  for c in 0 1 2 3 4; do
    for i in 0 1 2 3 4 5 6 7; do
      convert "$P/girl$n.png" "$P/cat${c}_item$i.png" -background none -flatten "$P/g${n}_c${c}_i$i.png"
    done
  done
done
montage "$P"/worn_?.png -tile 6x1 -geometry 350x450+4+4 -background '#d8d8e0' "$OUT/deco_worn.png"
for c in 0 1 2 3 4; do
  # rows: girls; columns: items
  montage "$P"/g?_c${c}_i?.png -tile 8x6 -geometry 233x300+2+2 -background '#d8d8e0' "$OUT/deco_cat$c.png"
done
montage "$P"/cat?_none_icon.png "$P"/cat?_item?_icon.png -tile 9x5 -geometry 160x160+6+6 -background '#d8d8e0' "$OUT/deco_icons.png"
montage "$P"/category?.png "$P/ring.png" -tile 6x1 -geometry 200x200+6+6 -background '#d8d8e0' "$OUT/deco_buttons.png"
# the panels dressed as in the game: buttons in the category panel, icons in the grid
convert "$P/panel.png" \
  "$P/category0.png" -geometry +35+35 -composite "$P/category1.png" -geometry +35+205 -composite \
  "$P/category2.png" -geometry +35+375 -composite "$P/category3.png" -geometry +35+545 -composite \
  "$P/category4.png" -geometry +35+715 -composite "$P/ring.png" -geometry +10+180 -composite "$P/panel_dressed.png"
convert "$P/grid.png" \
  "$P/cat0_item0_icon.png" -geometry +35+40 -composite "$P/cat0_item1_icon.png" -geometry +225+40 -composite \
  "$P/cat0_item2_icon.png" -geometry +35+240 -composite "$P/cat0_item3_icon.png" -geometry +225+240 -composite \
  "$P/cat0_item4_icon.png" -geometry +35+440 -composite "$P/cat0_item5_icon.png" -geometry +225+440 -composite \
  "$P/ring.png" -geometry +205+220 -composite "$P/grid_dressed.png"
montage "$P/panel.png" "$P/panel_dressed.png" "$P/grid.png" "$P/grid_dressed.png" -tile 4x1 -geometry +10+10 -background '#d8d8e0' "$OUT/deco_panels.png"
echo "deco review sheets in $OUT/deco_*.png"
