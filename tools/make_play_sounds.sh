#!/bin/sh
# Builds the girl's reaction and celebration sounds into content/audio/ as 16-bit PCM mono 22050 Hz WAV:
#   giggle.wav  a soft, short "hee-hee-hee": four breathy voiced chirps falling in pitch, 0.6 s
#   cheer.wav   a happy fanfare: a rising bell arpeggio over a warm chord, a sparkle on top, 2.2 s
#
# Needs: sox   (Debian: apt-get install -y sox)
# Run from anywhere:  sh tools/make_play_sounds.sh
# Re-runnable: only these two files are rebuilt.
set -eu

OUT="$(cd "$(dirname "$0")/.." && pwd)/content/audio"
TMP="$(mktemp -d)"
trap 'rm -rf "$TMP"' EXIT
mkdir -p "$OUT"

FMT="-r 22050 -c 1 -b 16 -e signed-integer"
# -R: the same noise on every run, so a rebuild changes no file
sox() { command sox -R "$@"; }
syn() { sox -q -n $FMT "$@"; }

# ---------------------------------------------------------------- giggle
# Each chirp: a voiced tone (a fundamental and two soft harmonics) gliding down a little, shaped by a
# vocal-ish band and a quick vibrato, with a breath of noise; the chirps fall from 880 to 660 Hz.
i=0
for f in 880 820 740 660; do
  lo=$((f - 90))
  syn "$TMP/v$i.wav" synth 0.11 sine $f-$lo synth 0.11 sine mix $((f * 2))-$((lo * 2)) \
      synth 0.11 sine mix $((f * 3))-$((lo * 3)) tremolo 24 40 band 1800 1600 gain -n -4
  syn "$TMP/n$i.wav" synth 0.11 pinknoise band 3000 1500 gain -n -26
  sox -q -m "$TMP/v$i.wav" "$TMP/n$i.wav" $FMT "$TMP/c$i.wav" fade q 0.012 0.11 0.06
  sox -q "$TMP/c$i.wav" $FMT "$TMP/p$i.wav" pad $(echo "$i * 0.135" | bc -l)
  i=$((i + 1))
done
sox -q -m "$TMP"/p0.wav "$TMP"/p1.wav "$TMP"/p2.wav "$TMP"/p3.wav $FMT "$TMP/g.wav"
sox -q "$TMP/g.wav" $FMT "$OUT/giggle.wav" pad 0 0.2 reverb 20 50 40 gain -n -4 trim 0 0.6 fade q 0 0.6 0.12

# ---------------------------------------------------------------- cheer
# C major: a soft pad (C5 E5 G5) under a bell arpeggio C6 E6 G6 C7 E7, then a twinkle.
syn "$TMP/pad.wav" synth 2.0 sine %3 synth 2.0 sine mix %7 synth 2.0 sine mix %10 \
    tremolo 5 20 fade q 0.25 2.0 0.9 gain -n -14
i=0
for n in 15 19 22 27 31; do
  syn "$TMP/b$i.wav" synth 1.2 sine %$n synth 1.2 sine mix %$((n + 12)) fade q 0.004 1.2 1.1 \
      pad $(echo "$i * 0.11" | bc -l)
  i=$((i + 1))
done
syn "$TMP/tw.wav" synth 0.5 sine 2600-4200 tremolo 18 70 fade q 0.01 0.5 0.4 gain -n -18 pad 0.7
sox -q -m "$TMP/pad.wav" "$TMP"/b0.wav "$TMP"/b1.wav "$TMP"/b2.wav "$TMP"/b3.wav "$TMP"/b4.wav "$TMP/tw.wav" \
    $FMT "$TMP/ch.wav"
sox -q "$TMP/ch.wav" $FMT "$OUT/cheer.wav" pad 0 0.3 reverb 35 50 70 gain -n -3 trim 0 2.2 fade q 0 2.2 0.5
