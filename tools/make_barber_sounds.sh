#!/bin/sh
# Builds the barber chair's sounds into content/audio/ as 16-bit PCM mono 22050 Hz WAV:
# scissors.wav (three snips, played once per run of cuts), shaver.wav (a buzz, looped),
# scrape.wav (razor strokes, looped; also the foam brush's rub in that level).
#
# Needs: sox   (Debian: apt-get install -y sox)
# Run from anywhere:  sh tools/make_barber_sounds.sh      Re-runnable; touches only these three files.
# Loudness: the final gains put each at about -16 LUFS, as loud as the game's other effects.
set -eu

OUT="$(cd "$(dirname "$0")/.." && pwd)/content/audio"
TMP="$(mktemp -d)"
trap 'rm -rf "$TMP"' EXIT
mkdir -p "$OUT"

FMT="-r 22050 -c 1 -b 16 -e signed-integer"
# -R: the same noise every run, so a rebuild leaves the files as they are
syn() { sox -R -q -n $FMT "$@"; }

# scissors: each snip is a bright metallic tick (high band of noise plus a short ring) and its
# softer echo as the blades close; three snips in 0.9 s, the length of the snipping clip
syn "$TMP/tick.wav" synth 0.035 whitenoise gain -6 highpass 3500 fade q 0.001 0.035 0.03 gain -n -4
syn "$TMP/ring.wav" synth 0.08 sine 5200 synth 0.08 sine fmod 2600 fade q 0.001 0.08 0.075 gain -n -14
sox -R -q -m "$TMP/tick.wav" "$TMP/ring.wav" $FMT "$TMP/snip.wav"
sox -R -q "$TMP/snip.wav" $FMT "$TMP/snip2.wav" gain -6 pad 0.07
sox -R -q -m "$TMP/snip.wav" "$TMP/snip2.wav" $FMT "$TMP/snipsnip.wav" pad 0 0.15
sox -R -q "$TMP/snipsnip.wav" "$TMP/snipsnip.wav" "$TMP/snipsnip.wav" $FMT "$TMP/three.wav"
sox -R -q "$TMP/three.wav" $FMT "$OUT/scissors.wav" trim 0 0.9 gain -n -2

# shaver: a 110 Hz buzz (square and saw, low-passed) with a little rattle; 1.0 s is 110 whole
# periods, so the loop wraps without a click
syn "$TMP/buzz.wav" synth 1.0 square 110 synth 1.0 sawtooth mix 220 gain -8 lowpass 1800 gain -n -10
syn "$TMP/rattle.wav" synth 1.0 pinknoise band 2400 800 tremolo 110 90 gain -n -26
sox -R -q -m "$TMP/buzz.wav" "$TMP/rattle.wav" $FMT "$OUT/shaver.wav" fade q 0.003 1.0 0.003 gain -n -9.5

# razor: short scrapes, four strokes in 1.2 s, each a swell of band-passed noise
syn "$TMP/scr.wav" synth 1.2 whitenoise band 2600 1400 tremolo 3.333 95 gain -n -9
sox -R -q "$TMP/scr.wav" $FMT "$OUT/scrape.wav" fade q 0.004 1.2 0.004 gain -n -4.5

for f in scissors shaver scrape; do
  printf '%s: ' "$f"; soxi -D "$OUT/$f.wav"
done
