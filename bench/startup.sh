#!/usr/bin/env bash
# Start-up against an empty MonoGame window, both under the same Xvfb in the same run, in pairs:
# time from process start to the first frame that shows the first scene complete, and peak memory.
# The game's first run fills the picture cache; the figures are from later (warm) starts.
# Usage: bench/startup.sh [pairs] [package|dev]   (default 15 pairs, package)
#   package: what players run: both programs published for linux-x64 as tools/publish.sh builds the game
#            (self-contained, compiled ahead), each run as its own executable.
#   dev:     what `dotnet run` gives a developer: both built with `dotnet build -c Release`, run by `dotnet`.
# Goals: median first frame at most 1.3x the empty window's; peak memory at most the empty window's + 120 MiB.
# Exits 1 when a goal is missed. For reference it also times the empty window drawing one small picture, the
# least any game draws: software GL's first draw is part of that window's first frame, as of the game's.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${SALON_BENCH_XVFB:-}" ]; then
  # Both programs share one virtual screen.
  SALON_BENCH_XVFB=1 exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"
fi
runs=${1:-15}
build=${2:-package}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

case "$build" in
  package)
    dotnet publish src/Salon.Desktop/Salon.Desktop.csproj -c Release -r linux-x64 -o "$work/game" -nologo -v q >/dev/null
    dotnet publish bench/EmptyWindow/EmptyWindow.csproj -c Release -r linux-x64 -o "$work/empty" -nologo -v q >/dev/null
    game=("$work/game/Salon")
    empty=("$work/empty/EmptyWindow")
    ;;
  dev)
    dotnet build -c Release -v q --nologo src/Salon.Desktop >/dev/null
    dotnet build -c Release -v q --nologo bench/EmptyWindow >/dev/null
    game=(dotnet src/Salon.Desktop/bin/Release/net10.0/Salon.dll)
    empty=(dotnet bench/EmptyWindow/bin/Release/net10.0/EmptyWindow.dll)
    ;;
  *) echo "usage: bench/startup.sh [pairs] [package|dev]" >&2; exit 2 ;;
esac
echo "build measured: $build"
export XDG_CACHE_HOME="$work/cache" SALON_STARTUP_REPORT=1 ALSOFT_DRIVERS=null

# time: seconds to the first frame, as each program prints it; memory: peak resident set in kB.
measure() {
  /usr/bin/time -f "peak_kb %M" -o "$work/time" "$@" >"$work/out" 2>"$work/err" || true
  local t; t=$(grep -Eo 'first (scene )?frame: [0-9.]+' "$work/out" | grep -Eo '[0-9.]+$' | head -1)
  local m; m=$(grep -Eo 'peak_kb [0-9]+' "$work/time" | grep -Eo '[0-9]+')
  grep -Eo '^timeline:.*' "$work/out" >>"$work/timelines" || true
  echo "${t:-NaN} ${m:-0}"
}

# Cold start once so the picture cache is filled, as after a first play.
"${game[@]}" --mute --frames 2 --prefs "$work/prefs.json" >/dev/null 2>&1 || true
for i in $(seq "$runs"); do
  # The order within a pair alternates, so neither side always runs on a machine just woken by the other.
  if [ $((i % 2)) -eq 0 ]; then
    echo "game $(measure "${game[@]}" --frames 30 --prefs "$work/prefs.json")"
    echo "empty $(measure "${empty[@]}" 30)"
  else
    echo "empty $(measure "${empty[@]}" 30)"
    echo "game $(measure "${game[@]}" --frames 30 --prefs "$work/prefs.json")"
  fi
  echo "picture $(measure "${empty[@]}" 30 1280x720 picture)"
done | tee "$work/results"

# Where the game's start goes: the median of each moment it marks, in seconds from process start.
awk '{ for (i = 2; i <= NF; i++) { split($i, kv, "="); if (!(kv[1] in seen)) { seen[kv[1]] = 1; order[++n] = kv[1] } v[kv[1], ++c[kv[1]]] = kv[2] } }
  END { line = "game timeline (medians):"
        for (k = 1; k <= n; k++) { key = order[k]; m = c[key]; if (key == "gcs") continue
          for (i = 1; i <= m; i++) a[i] = v[key, i] + 0
          for (i = 1; i <= m; i++) for (j = i + 1; j <= m; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }
          line = line sprintf(" %s=%.3f", key, m % 2 ? a[(m + 1) / 2] : (a[m / 2] + a[m / 2 + 1]) / 2) }
        print line }' "$work/timelines"

median() { sort -g | awk '{ v[NR]=$1 } END { print (NR%2 ? v[(NR+1)/2] : (v[NR/2]+v[NR/2+1])/2) }'; }
gt=$(awk '$1=="game" {print $2}' "$work/results" | median)
et=$(awk '$1=="empty" {print $2}' "$work/results" | median)
pt=$(awk '$1=="picture" {print $2}' "$work/results" | median)
gm=$(awk '$1=="game" {print $3}' "$work/results" | sort -n | tail -1)
em=$(awk '$1=="empty" {print $3}' "$work/results" | sort -n | tail -1)
awk -v gt="$gt" -v et="$et" -v pt="$pt" -v gm="$gm" -v em="$em" '
  BEGIN {
    ratio = gt / et; extra = (gm - em) / 1024; fail = 0;
    ok1 = ratio <= 1.3; ok2 = extra <= 120; fail = !(ok1 && ok2);
    printf "first frame (median): game %.3f s, empty window %.3f s, ratio %.2f (goal <= 1.3): %s\n", gt, et, ratio, ok1 ? "pass" : "FAIL";
    printf "for reference: the empty window drawing one picture %.3f s (%.2fx the empty window); the game %.2fx that window\n", pt, pt / et, gt / pt;
    printf "peak memory: game %.0f MiB, empty window %.0f MiB, difference %.0f MiB (goal <= 120): %s\n", gm/1024, em/1024, extra, ok2 ? "pass" : "FAIL";
    exit fail;
  }'
