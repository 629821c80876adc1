#!/bin/sh
# Plays the start of the hair wash once for every girl in the real window (under Xvfb when there
# is no display) and puts the six girls side by side: dirty, shampooed, foamed. This is where the
# per-girl layout of dirt, shampoo and foam (PerGirlLayout in content/prefabs/girl.yaml) is judged.
# Needs the .NET SDK, ImageMagick and, without a display, xvfb-run.
# Usage: sh tools/art/review_girls.sh [outdir]   (default /tmp/salon_girls)
set -e
ROOT="$(cd "$(dirname "$0")/../.." && pwd)"
OUT="${1:-/tmp/salon_girls}"
mkdir -p "$OUT"
run() { if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1920x1080x24" "$@"; fi; }
dotnet build -v q "$ROOT/src/Salon.Desktop" > /dev/null
for g in 0 1 2 3 4 5; do
  cat > "$OUT/g$g.yaml" <<YAML
start: level1
prefs: {girlSelected: $g}
seed: 11
steps:
  - wait: 2.4
  - screenshot: g$g-dirty
  - press: shampoo
  - move: [1.3, 2.6]
  - wait: 4.8
  - screenshot: g$g-shampoo
  - wait: 0.5
  - release
  - wait: 0.5
  - press: sponge
YAML
  for k in 5 0 1 2 3 4 6; do echo "  - move: \"girl/foam/foamPieces/[$k]\"" >> "$OUT/g$g.yaml"; done
  echo "  - screenshot: g$g-foam" >> "$OUT/g$g.yaml"
  run dotnet run --no-build --project "$ROOT/src/Salon.Desktop" -- --mute --scenario "$OUT/g$g.yaml" --screenshots "$OUT" > /dev/null
done
for k in dirty shampoo foam; do
  for g in 0 1 2 3 4 5; do convert "$OUT/g$g-$k.png" -crop 620x560+420+80 +repage "$OUT/c$g-$k.png"; done
  montage "$OUT"/c?-$k.png -tile 3x2 -geometry +4+4 "$OUT/girls-$k.png"
done
echo "sheets: $OUT/girls-dirty.png $OUT/girls-shampoo.png $OUT/girls-foam.png"
