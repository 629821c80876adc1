#!/usr/bin/env bash
# Start-up against an empty MonoGame window, both under the same Xvfb in the same run, in pairs:
# time from process start to the first frame that shows the first scene complete, and peak memory.
# The game's first run fills the picture cache; the figures are from later (warm) starts.
# Usage: bench/startup.sh [pairs]   (default 15)
# Goals: median first frame at most 1.3x the empty window's; peak memory at most the empty window's + 120 MiB.
# Exits 1 when a goal is missed.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${SALON_BENCH_XVFB:-}" ]; then
  # Both programs share one virtual screen.
  SALON_BENCH_XVFB=1 exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"
fi
runs=${1:-15}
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
  echo "${t:-NaN} ${m:-0}"
}

# Cold start once so the picture cache is filled, as after a first play.
dotnet "$game" --mute --frames 2 --prefs "$work/prefs.json" >/dev/null 2>&1 || true
for i in $(seq "$runs"); do
  # The order within a pair alternates, so neither side always runs on a machine just woken by the other.
  if [ $((i % 2)) -eq 0 ]; then
    echo "game $(measure dotnet "$game" --frames 30 --prefs "$work/prefs.json")"
    echo "empty $(measure dotnet "$empty" 30)"
  else
    echo "empty $(measure dotnet "$empty" 30)"
    echo "game $(measure dotnet "$game" --frames 30 --prefs "$work/prefs.json")"
  fi
done | tee "$work/results"

median() { sort -g | awk '{ v[NR]=$1 } END { print (NR%2 ? v[(NR+1)/2] : (v[NR/2]+v[NR/2+1])/2) }'; }
gt=$(awk '$1=="game" {print $2}' "$work/results" | median)
et=$(awk '$1=="empty" {print $2}' "$work/results" | median)
gm=$(awk '$1=="game" {print $3}' "$work/results" | sort -n | tail -1)
em=$(awk '$1=="empty" {print $3}' "$work/results" | sort -n | tail -1)
awk -v gt="$gt" -v et="$et" -v gm="$gm" -v em="$em" '
  BEGIN {
    ratio = gt / et; extra = (gm - em) / 1024; fail = 0;
    ok1 = ratio <= 1.3; ok2 = extra <= 120; fail = !(ok1 && ok2);
    printf "first frame (median): game %.3f s, empty window %.3f s, ratio %.2f (goal <= 1.3): %s\n", gt, et, ratio, ok1 ? "pass" : "FAIL";
    printf "peak memory: game %.0f MiB, empty window %.0f MiB, difference %.0f MiB (goal <= 120): %s\n", gm/1024, em/1024, extra, ok2 ? "pass" : "FAIL";
    exit fail;
  }'
