#!/bin/sh
# The camera's shutter: a soft click, a short whirr and a second click (about 0.35 s), in the
# format of the game's other sounds. Needs sox. Usage: sh tools/make_shutter.sh
set -e
OUT="$(cd "$(dirname "$0")/../content/audio" && pwd)/shutter.wav"
T="$(mktemp -d)"
trap 'rm -rf "$T"' EXIT
# each click: a burst of filtered noise that dies away in a few milliseconds
sox -n -r 22050 -c 1 -b 16 "$T/click1.wav" synth 0.05 whitenoise gain -8 highpass 1800 lowpass 7000 fade q 0.001 0.05 0.045 gain -6
sox -n -r 22050 -c 1 -b 16 "$T/whirr.wav" synth 0.12 sine 900-1500 tremolo 60 80 fade q 0.01 0.12 0.05 gain -24
sox -n -r 22050 -c 1 -b 16 "$T/click2.wav" synth 0.07 whitenoise gain -8 highpass 1200 lowpass 6000 fade q 0.001 0.07 0.065 gain -4
sox -n -r 22050 -c 1 -b 16 "$T/gap.wav" trim 0 0.03
sox "$T/click1.wav" "$T/whirr.wav" "$T/gap.wav" "$T/click2.wav" "$T/all.wav"
sox "$T/all.wav" "$OUT" norm -3 fade 0 0 0.02
echo "written $OUT"
