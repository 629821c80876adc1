#!/usr/bin/env bash
# The packaged game's first start against its later starts, both under the same Xvfb in the same run:
# seconds from process start to the first complete frame of the menu, as the game reports it. A first
# start is a fresh user (empty home: no preferences, no picture cache of their own); a later start is
# the same user again. Goal: the first start's median at most 1.2x the later starts' median.
#   bench/package-start.sh [pairs]     uses the newest dist/salon-*-linux-x64.tar.gz (tools/publish.sh)
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${SALON_BENCH_XVFB:-}" ]; then
  SALON_BENCH_XVFB=1 exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"
fi
pairs=${1:-10}
package=$(ls -t dist/salon-*-linux-x64.tar.gz 2>/dev/null | head -n 1)
[ -n "$package" ] || { echo "no package in dist/: run tools/publish.sh linux-x64" >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -xzf "$package" -C "$work"
game=$(find "$work" -mindepth 2 -maxdepth 2 -name Salon -type f)

start() { # HOME
  env -i DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" HOME="$1" ALSOFT_DRIVERS=null SALON_STARTUP_REPORT=1 \
    "$game" --mute --frames 30 2>/dev/null | grep -Eo 'first scene frame: [0-9.]+' | grep -Eo '[0-9.]+$'
}
for i in $(seq "$pairs"); do
  home="$work/home$i"; mkdir -p "$home"
  echo "first $(start "$home")"
  echo "later $(start "$home")"
done | tee "$work/results"
awk '
  function median(a, n,   i, j, t) { for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }
                                     return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2 }
  $1 == "first" { f[++nf] = $2 } $1 == "later" { l[++nl] = $2 }
  END { mf = median(f, nf); ml = median(l, nl); r = mf / ml
        printf "first start median %.3f s, later starts median %.3f s, ratio %.2f (goal at most 1.20)\n", mf, ml, r
        exit (r <= 1.2 ? 0 : 1) }' "$work/results"
