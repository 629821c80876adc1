#!/usr/bin/env bash
# The levels played through in a window with the trace off, as a child plays them, while the frame
# report counts what each frame allocates: the ghost hand's showing (nothing is pressed for the first
# 10.5 s) and the celebration at the level's end (4 s more) are inside the steady frames.
# The play is the committed scenario's, without its expectations and screenshots.
# Usage: bench/play-frames.sh [WIDTHxHEIGHT]   (default 1280x720).
# Goal: 0 bytes allocated at p50 and p99 of the steady frames; exits 1 when a level misses it. The max is
# printed too: a frame that starts something for the first time (a sound, a photo) may still allocate.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${SALON_BENCH_XVFB:-}" ]; then
  SALON_BENCH_XVFB=1 exec xvfb-run -a -s "-screen 0 3840x2160x24" "$0" "$@"
fi
size=${1:-1280x720}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build -c Release -v q --nologo src/Salon.Desktop >/dev/null
game=src/Salon.Desktop/bin/Release/net10.0/Salon.dll
export XDG_CACHE_HOME="${SALON_BENCH_CACHE:-$work/cache}" ALSOFT_DRIVERS=null
dotnet "$game" --fill-cache --size "$size" >/dev/null 2>&1 || true

fail=0
for name in level1 level2 level3-and-4 level4-makeup level5; do
  # trace off; a quiet start for the ghost hand; no expectations or pictures; time for the celebration
  awk 'BEGIN { print "trace: false" }
       /^steps:/ { print; print "  - wait: 10.5"; next }
       /^ *- (expect|screenshot):/ { next }
       { print }
       END { print "  - wait: 4" }' "tests/Salon.Game.Tests/Scenarios/$name.yaml" >"$work/$name.yaml"
  dotnet "$game" --mute --size "$size" --scenario "$work/$name.yaml" --frame-report --prefs "$work/prefs-$name.json" >"$work/out" 2>&1 || {
    echo "$name: the play did not pass"; grep -vE '^[0-9]' "$work/out" | tail -5; fail=1; continue; }
  line=$(grep -E '^frame-report:' "$work/out" | tail -1)
  frames=$(grep -E '^frame report:' "$work/out" | tail -1)
  alloc=$(grep -E 'allocated bytes per frame' "$work/out" | tail -1 | sed 's/^ *//')
  echo "$name: ${frames#frame report: }; $alloc"
  p99=$(echo "$line" | tr ' ' '\n' | awk -F= '$1=="alloc_p99" {print $2}')
  alloc50=$(echo "$alloc" | awk '{print $6}')
  if [ "${alloc50:-1}" = 0 ] && [ "${p99:-1}" = 0 ]; then echo "  pass"; else echo "  FAIL: p50 ${alloc50:-?} p99 ${p99:-?} bytes"; fail=1; fi
done
exit $fail
