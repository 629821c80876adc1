#!/usr/bin/env bash
# Two hours of monkey play in the window (seconds of game time at exact 1/60 s frames, so the wall time
# depends on the machine), then the memory check: resident memory at the end must be within 5 % of its
# value after the first 10 minutes. Prints every minute's figures and the run's summary line.
# Usage: bench/soak.sh [seconds] [seed]   (default 7200 and 1)
# Exits 1 when an error was logged, the run did not finish, or memory grew by more than 5 %.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ] && [ -z "${SALON_BENCH_XVFB:-}" ]; then
  SALON_BENCH_XVFB=1 exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"
fi
seconds=${1:-7200}
seed=${2:-1}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build -c Release -v q --nologo src/Salon.Desktop >/dev/null
export XDG_CACHE_HOME="$work/cache" XDG_CONFIG_HOME="$work/config" ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"

status=0
dotnet src/Salon.Desktop/bin/Release/net10.0/Salon.dll --monkey "$seconds" --seed "$seed" --size 1280x720 \
  >"$work/out" 2>"$work/err" || status=$?
grep -E '^monkey' "$work/out" || true
grep -E '^\[error\]' "$work/err" | head -20 || true
last=$(tail -n 1 "$work/out")
case "$last" in monkey:*) ;; *) echo "soak: the run did not finish (exit $status)"; exit 1 ;; esac
[ "$status" -eq 0 ] || { echo "soak: errors were logged"; exit 1; }

ref=$(grep -Eo '^monkey at 600 s: resident [0-9]+' "$work/out" | grep -Eo '[0-9]+$' || true)
final=$(echo "$last" | grep -Eo 'final [0-9]+' | grep -Eo '[0-9]+')
if [ -z "$ref" ]; then echo "soak: shorter than 10 minutes, no memory check"; exit 0; fi
awk -v r="$ref" -v f="$final" 'BEGIN {
  g = (f - r) / r * 100; printf "soak: resident %d MiB after 10 min, %d MiB at the end (%+.1f %%)\n", r, f, g; exit (g > 5) ? 1 : 0 }'
