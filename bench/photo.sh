#!/usr/bin/env bash
# The photo's cost to the frames, in a window: bench/photo/photos.yaml (level 3, six photos five seconds
# apart) against the same scenario with each camera press replaced by two empty frames, in rounds of
# three runs: without photos, with them, and with them again with the capture timed with the card finished.
# Exact 1/60 s frames, so frame n of one run is frame n of the other (bench/photo/compare.py lines them up).
# Usage: bench/photo.sh [rounds] [WIDTHxHEIGHT]   (default 3 1920x1080)
# Goals: a photo adds at most 8 ms to any one frame (the median of that frame over all photos, with the
# photo, less the same without); the capture's own work in any frame, the card's share included, under
# 8 ms (median over rounds of each timed run's worst); no pixel buffer allocated on the game thread after
# the first photo (at most 64 KiB more than the same frame without; the pixels are 3.5 MiB). Exits 1 when a goal is missed.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${SALON_BENCH_XVFB:-}" ]; then
  SALON_BENCH_XVFB=1 exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"
fi
rounds=${1:-3}
size=${2:-1920x1080}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build -c Release -v q --nologo src/Salon.Desktop >/dev/null
game=src/Salon.Desktop/bin/Release/net10.0/Salon.dll
export XDG_CACHE_HOME="${SALON_BENCH_CACHE:-$work/cache}" XDG_CONFIG_HOME="$work/config" XDG_PICTURES_DIR="$work/pictures" ALSOFT_DRIVERS=null
sed 's/- click: CameraButton/- frames: 2/' bench/photo/photos.yaml >"$work/base.yaml"

# One run: its frames to FILE; the scenario must pass.
run() { # scenario file [timed]
  if ! env SALON_FRAME_TIMES="$2" SALON_PHOTO_TIMING="${3:-0}" dotnet "$game" --mute --size "$size" --frame-report \
      --scenario "$1" --prefs "$work/prefs.json" >"$work/out" 2>&1; then
    echo "the run of $1 failed:"; tail -20 "$work/out"; exit 1
  fi
}

# The first run fills the picture cache; the rounds are warm.
run "$work/base.yaml" "$work/warm"
files=()
for r in $(seq 1 "$rounds"); do
  run "$work/base.yaml" "$work/base$r"
  run bench/photo/photos.yaml "$work/photo$r"
  run bench/photo/photos.yaml "$work/timed$r" 1
  files+=("$work/base$r" "$work/photo$r" "$work/timed$r")
  echo "round $r of $rounds done"
done
photos=$(find "$work/pictures" -maxdepth 2 -name 'salon-*.png' | wc -l)
echo "photos at $size, $rounds rounds ($photos files written); load average $(cut -d' ' -f1-3 /proc/loadavg)"
python3 bench/photo/compare.py "${files[@]}"
