#!/bin/sh
# Regenerates every SVG under content/art/ (Python 3, standard library only).
# Order matters: the backgrounds and adverts reuse the finished girls, tools and buttons.
# Usage: sh tools/art/build_all.sh      then optionally: sh tools/art/review.sh
set -e
cd "$(dirname "$0")"
for step in girls wash tools_art ui play deco makeup photo stages backgrounds ads parents barber; do
  python3 "$step.py"
done
echo "art written to $(cd ../../content/art && pwd)"
