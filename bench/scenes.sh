#!/usr/bin/env bash
# Every shipped scene in a window, against an empty MonoGame window of the same size in the same run:
# time between presents, peak memory, bytes allocated per frame, then a walk through every scene
# (memory after the first and the last round, the worst frame of any scene change) and the size of
# the picture cache. Exits 1 when a goal is missed.
# Usage: bench/scenes.sh [WIDTHxHEIGHT] [frames per scene] [walk rounds]   (default 1920x1080 600 20)
# Goals: time between presents p95 <= 16.7 ms; peak memory <= empty + 120 MiB at 720p and below,
# + 200 MiB above; 0 bytes allocated in any steady frame; the walk's last round within 30 MiB of its
# first; no frame of a scene change over 50 ms; the picture cache at most 200 MB.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${SALON_BENCH_XVFB:-}" ]; then
  SALON_BENCH_XVFB=1 exec xvfb-run -a -s "-screen 0 3840x2160x24" "$0" "$@"
fi
size=${1:-1920x1080}
frames=${2:-600}
rounds=${3:-20}
height=${size#*x}
mem_goal=$([ "$height" -le 720 ] && echo 120 || echo 200)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build -c Release -v q --nologo src/Salon.Desktop >/dev/null
dotnet build -c Release -v q --nologo bench/EmptyWindow >/dev/null
game=src/Salon.Desktop/bin/Release/net10.0/Salon.dll
empty=bench/EmptyWindow/bin/Release/net10.0/EmptyWindow.dll
export XDG_CACHE_HOME="${SALON_BENCH_CACHE:-$work/cache}" ALSOFT_DRIVERS=null
scenes=$(ls content/scenes/*.yaml | xargs -n1 basename | sed 's/\.yaml$//')

# One run: "peak_kb N" from time(1), then the frame-report line's pairs, one a line.
run() {
  /usr/bin/time -f "peak_kb %M" -o "$work/time" "$@" >"$work/out" 2>"$work/err" || true
  cat "$work/time"
  grep -E '^frame-report:' "$work/out" | tail -1 | tr ' ' '\n' | grep '=' | tr '=' ' ' || true
}
get() { awk -v k="$2" '$1==k {print $2}' "$1" | tail -1; }

fail=0
check() { # name value goal ok
  printf "  %-44s %-12s %-22s %s\n" "$1" "$2" "$3" "$([ "$4" = 1 ] && echo pass || echo FAIL)"
  [ "$4" = 1 ] || fail=1
}

# First, fill the picture cache (as the first start or the packager would), so runs below are warm.
dotnet "$game" --fill-cache --size "$size" >/dev/null 2>&1 || for s in $scenes; do
  dotnet "$game" --mute --scene "$s" --frames 2 --size "$size" --prefs "$work/prefs.json" >/dev/null 2>&1 || true
done

echo "scenes at $size, $frames frames each, against the empty window in the same run"
for s in $scenes; do
  run dotnet "$empty" "$frames" "$size" >"$work/empty_$s"
  run dotnet "$game" --mute --scene "$s" --frames "$frames" --size "$size" --frame-report --prefs "$work/prefs.json" >"$work/game_$s"
  ep=$(get "$work/empty_$s" peak_kb); gp=$(get "$work/game_$s" peak_kb)
  e95=$(get "$work/empty_$s" present_p95); g95=$(get "$work/game_$s" present_p95)
  g50=$(get "$work/game_$s" present_p50); g99=$(get "$work/game_$s" present_p99); gw=$(get "$work/game_$s" present_worst)
  amax=$(get "$work/game_$s" alloc_max); tex=$(get "$work/game_$s" texture_mib); proc=$(get "$work/game_$s" process_p50)
  calls=$(get "$work/game_$s" calls_p50)
  echo "$s: presents p50 ${g50:-?} p95 ${g95:-?} p99 ${g99:-?} worst ${gw:-?} ms (empty p95 ${e95:-?}, ratio $(awk -v a="${g95:-0}" -v b="${e95:-1}" 'BEGIN{printf "%.1f", a/(b>0?b:1)}')); process cpu p50 ${proc:-?} ms; textures ${tex:-?} MiB; draw calls p50 ${calls:-?}"
  check "$s time between presents p95" "${g95:-none} ms" "<= 16.7 ms" "$(awk -v a="${g95:-999}" 'BEGIN{print (a<=16.7)}')"
  extra=$(( (${gp:-0} - ${ep:-0}) / 1024 ))
  check "$s peak memory above empty" "$extra MiB" "<= $mem_goal MiB" "$([ -n "$gp" ] && [ "$extra" -le "$mem_goal" ] && echo 1 || echo 0)"
  check "$s allocated bytes, worst steady frame" "${amax:-none}" "0" "$([ "${amax:-x}" = 0 ] && echo 1 || echo 0)"
done

echo "walk: every scene, $rounds rounds, at $size"
/usr/bin/time -f "peak_kb %M" -o "$work/time" dotnet "$game" --mute --walk "$rounds" --size "$size" --frame-report --prefs "$work/prefs.json" >"$work/walk" 2>"$work/err" || true
first=$(grep -Eo 'walk round 1: resident [0-9.]+' "$work/walk" | grep -Eo '[0-9.]+$' || true)
last=$(grep -Eo "walk round $rounds: resident [0-9.]+" "$work/walk" | grep -Eo '[0-9.]+$' || true)
worst=$(grep -E '^frame-report:' "$work/walk" | tr ' ' '\n' | grep '^change_worst=' | cut -d= -f2 || true)
slow=$(grep -E '^frame-report:' "$work/walk" | tr ' ' '\n' | grep '^change_slow=' | cut -d= -f2 || true)
changes=$(grep -E '^frame-report:' "$work/walk" | tr ' ' '\n' | grep '^changes=' | cut -d= -f2 || true)
echo "  resident after round 1: ${first:-?} MiB, after round $rounds: ${last:-?} MiB; peak $(( $(get "$work/time" peak_kb) / 1024 )) MiB"
echo "  scene changes: ${changes:-?}, frames over 50 ms in them: ${slow:-?}"
# The worst one: its frame number (as in SALON_FRAME_TIMES), its scene, and its Update and Draw (the rest is the present).
grep -Eo 'worst frame [0-9.]+ ms \(frame [^)]*\)' "$work/walk" | sed 's/^/  the /' || true
check "walk growth from round 1 to $rounds" "$(awk -v a="${last:-0}" -v b="${first:-0}" 'BEGIN{printf "%.1f MiB", a-b}')" "<= 30 MiB" \
  "$([ -n "$first" ] && [ -n "$last" ] && awk -v a="$last" -v b="$first" 'BEGIN{print (a-b<=30)}' || echo 0)"
check "walk worst frame of a scene change" "${worst:-none} ms" "<= 50 ms" "$(awk -v a="${worst:-999}" 'BEGIN{print (a<=50)}')"

cache=$(( $(du -sb "$XDG_CACHE_HOME/salon/raster" 2>/dev/null | cut -f1 || echo 0) / 1000000 ))
check "picture cache on disk" "${cache:-0} MB" "<= 200 MB" "$([ "${cache:-0}" -le 200 ] && echo 1 || echo 0)"
[ "$fail" = 0 ] && echo "all goals met" || echo "goals missed"
exit "$fail"
