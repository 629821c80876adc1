#!/usr/bin/env bash
# Start-up against an empty MonoGame window, both under the same Xvfb in the same run:
# time from process start to the first frame that shows the first scene complete, and peak memory.
# The game's first run fills the picture cache; the figures are from later (warm) starts.
# Usage: bench/startup.sh [runs]   Targets: time at most 2x the empty window's, memory at most +150 MB.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${SALON_BENCH_XVFB:-}" ]; then
  # Both programs share one virtual screen.
  SALON_BENCH_XVFB=1 exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"
fi
runs=${1:-5}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build -c Release -v q --nologo src/Salon.Desktop >/dev/null
dotnet build -c Release -v q --nologo bench/EmptyWindow >/dev/null
game=src/Salon.Desktop/bin/Release/net10.0/Salon.dll
empty=bench/EmptyWindow/bin/Release/net10.0/EmptyWindow.dll
export XDG_CACHE_HOME="$work/cache" SALON_STARTUP_REPORT=1 ALSOFT_DRIVERS=null

# time: seconds to the first frame, as each program prints it; memory: peak resident set in kB.
measure() {
  /usr/bin/time -f "peak_kb %M" -o "$work/time" "$@" >"$work/out" 2>"$work/err" || true
  local t; t=$(grep -Eo 'first (scene )?frame: [0-9.]+' "$work/out" | grep -Eo '[0-9.]+$' | head -1)
  local m; m=$(grep -Eo 'peak_kb [0-9]+' "$work/time" | grep -Eo '[0-9]+')
  echo "$t $m"
}

# Cold start once so the picture cache is filled, as after a first play.
dotnet "$game" --mute --frames 2 --prefs "$work/prefs.json" >/dev/null 2>&1 || true
for i in $(seq "$runs"); do
  echo "game $(measure dotnet "$game" --frames 30 --prefs "$work/prefs.json")"
  echo "empty $(measure dotnet "$empty" 30)"
done | tee "$work/results"

awk '
  $1=="game"  { gt+=$2; gm=($3>gm?$3:gm); gn++ }
  $1=="empty" { et+=$2; em=($3>em?$3:em); en++ }
  END {
    gt/=gn; et/=en;
    printf "first frame: game %.3f s, empty window %.3f s, ratio %.2f (target <= 2)\n", gt, et, gt/et;
    printf "peak memory: game %.0f MB, empty window %.0f MB, difference %.0f MB (target <= 150)\n", gm/1024, em/1024, (gm-em)/1024;
  }' "$work/results"
