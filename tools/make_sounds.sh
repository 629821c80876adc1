#!/bin/sh
# Builds every sound of the game into content/audio/ as 16-bit PCM mono 22050 Hz WAV.
#
# Needs: sox and espeak-ng   (Debian: apt-get install -y sox espeak-ng)
# Run from anywhere:         sh tools/make_sounds.sh
# Re-runnable: every file is rebuilt from scratch; nothing else in content/audio is touched.
#
# Loops (rub, shampoo, shower, dryer, comb, music) are cut to whole periods of
# their rhythm and fade only a few milliseconds, so they wrap without a click.
set -eu

OUT="$(cd "$(dirname "$0")/.." && pwd)/content/audio"
TMP="$(mktemp -d)"
trap 'rm -rf "$TMP"' EXIT
mkdir -p "$OUT"

FMT="-r 22050 -c 1 -b 16 -e signed-integer"
syn() { sox -q -n $FMT "$@"; }       # synthesise:  syn out.wav synth ...

# ---------------------------------------------------------------- effects
# soft pop: a quick downward sine blip
syn "$OUT/click.wav" synth 0.08 sine 1100-260 fade q 0.003 0.08 0.06 gain -n -6
# button pop: a rising bubble
syn "$OUT/ui_pop.wav" synth 0.1 sine 380-1500 synth 0.1 sine amod 30 fade q 0.004 0.1 0.07 gain -n -6

# completion: bright bell arpeggio C6 E6 G6 C7 with a shimmer on top
i=0
for n in 15 19 22 27; do
  syn "$TMP/c$i.wav" synth 0.9 sine %$n synth 0.9 sine mix %$((n + 12)) fade q 0.005 0.9 0.8 pad $(echo "$i * 0.09" | bc -l)
  i=$((i + 1))
done
sox -q -m "$TMP"/c0.wav "$TMP"/c1.wav "$TMP"/c2.wav "$TMP"/c3.wav $FMT "$TMP/comp.wav"
sox -q "$TMP/comp.wav" $FMT "$OUT/completion.wav" pad 0 0.3 reverb 30 50 60 gain -n -3 fade q 0 1.45 0.3

# rubbing: band-passed noise swelling four times a second (6 strokes in 1.5 s)
syn "$TMP/rub.wav" synth 1.5 pinknoise band 900 700 tremolo 4 85 gain -n -8
sox -q "$TMP/rub.wav" $FMT "$OUT/rub.wav" fade q 0.005 1.5 0.005

# shampoo: soft gloops rising out of a quiet squish, 1.5 s
syn "$TMP/sq.wav" synth 1.5 brownnoise lowpass 700 tremolo 6 60 gain -n -24
set -- "$TMP/sq.wav"
k=0
for gloop in "0.00 180-520" "0.31 220-600" "0.55 160-480" "0.86 240-640" "1.12 200-560"; do
  at=${gloop% *}; f=${gloop#* }
  syn "$TMP/g$k.wav" synth 0.11 sine $f fade q 0.01 0.11 0.06 gain -6 pad $at
  set -- "$@" "$TMP/g$k.wav"; k=$((k + 1))
done
sox -q -m "$@" $FMT "$TMP/sh.wav"
sox -q "$TMP/sh.wav" $FMT "$OUT/shampoo.wav" trim 0 1.5 gain -n -6 fade q 0.005 1.5 0.005

# shower: bright spray noise with a gentle flutter, 2 s
syn "$TMP/sw.wav" synth 2 whitenoise gain -8 highpass 1800 lowpass 7500 tremolo 8 25 gain -n -9
sox -q "$TMP/sw.wav" $FMT "$OUT/shower.wav" fade q 0.005 2 0.005

# dryer: airy whirr over a low hum; 180 Hz fits 2 s exactly so the loop is seamless
syn "$TMP/dn.wav" synth 2 brownnoise lowpass 1600 gain -n -12
syn "$TMP/dh.wav" synth 2 sine 180 synth 2 sine mix 360 gain -n -22
sox -q -m "$TMP/dn.wav" "$TMP/dh.wav" $FMT "$TMP/dr.wav"
sox -q "$TMP/dr.wav" $FMT "$OUT/dryer.wav" tremolo 2 12 gain -n -8 fade q 0.005 2 0.005

# comb: three short scratchy strokes, the teeth ticking at 40 Hz
syn "$TMP/stroke.wav" synth 0.28 whitenoise gain -8 highpass 2500 tremolo 40 90 fade q 0.04 0.28 0.12 gain -n -10
syn "$TMP/gap.wav" trim 0 0.12
sox -q "$TMP/stroke.wav" "$TMP/gap.wav" "$TMP/stroke.wav" "$TMP/gap.wav" "$TMP/stroke.wav" "$TMP/gap.wav" $FMT "$OUT/comb.wav"

# ---------------------------------------------------------------- praises
k=1
for word in "Wow!" "Beautiful!" "Great job!" "So pretty!" "Amazing!" "Well done!"; do
  espeak-ng -v en-us+f4 -p 80 -s 150 -a 180 -w "$TMP/v.wav" "$word"
  # trim silence at both ends, lift the voice a touch, a small room around it
  sox -q "$TMP/v.wav" $FMT "$OUT/praise_$k.wav" \
    silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse gain -n -8 \
    pitch 250 highpass 150 gain -4 treble 3 norm -3 reverb 18 50 30 pad 0.02 0.15 norm -1
  k=$((k + 1))
done

# ---------------------------------------------------------------- music
# 8 bars at 120 bpm = 16 s. Notes are semitones from A4 (sox "%n"); r is a rest.
E=0.25   # one eighth note
note() { # note out semis eighths vol
  len=$(echo "$3 * $E" | bc -l)
  if [ "$2" = r ]; then syn "$1" trim 0 "$len"; return; fi
  syn "$1" synth "$len" triangle %$2 synth "$len" sine mix %$(( $2 + 12 )) \
    fade q 0.01 "$len" "$(echo "$len * 0.6" | bc -l)" gain "$4"
}
seq_line() { # name vol "semis:eighths ..."
  name=$1; vol=$2; shift 2; j=0; files=""
  for ev in $*; do
    note "$TMP/${name}_$j.wav" "${ev%:*}" "${ev#*:}" "$vol"
    files="$files $TMP/${name}_$j.wav"; j=$((j + 1))
  done
  sox -q $files $FMT "$TMP/$name.wav"
}
seq_line mel -9 \
  3:2 7:2 10:2 7:2   8:2 12:2 10:4   7:2 10:2 15:2 10:2   12:2 10:2 7:4 \
  8:2 7:2 5:2 7:2    8:2 10:2 12:4   10:2 7:2 5:2 -2:2    3:6 r:2
seq_line bas -6 \
  -21:2 -14:2 -21:2 -14:2   -16:2 -9:2 -16:2 -9:2   -21:2 -14:2 -21:2 -14:2   -24:2 -17:2 -24:2 -17:2 \
  -19:2 -12:2 -19:2 -12:2   -16:2 -9:2 -16:2 -9:2   -26:2 -19:2 -26:2 -19:2   -21:2 -14:2 -21:2 -14:2
# a soft shaker on every off-beat
syn "$TMP/tick.wav" synth 0.06 whitenoise gain -8 highpass 6000 fade q 0.002 0.06 0.05 gain -n -26
syn "$TMP/rest.wav" trim 0 0.44
syn "$TMP/half.wav" trim 0 0.25
set -- "$TMP/half.wav"
for b in $(seq 32); do set -- "$@" "$TMP/tick.wav" "$TMP/rest.wav"; done
sox -q "$@" $FMT "$TMP/hat.wav" trim 0 16
sox -q -m "$TMP/mel.wav" "$TMP/bas.wav" "$TMP/hat.wav" $FMT "$TMP/mix.wav"
# reverb over two passes, keeping the second: its start carries the first pass's tail,
# so the loop point sounds the same as every other bar line
sox -q "$TMP/mix.wav" $FMT "$TMP/once.wav" trim 0 16
sox -q "$TMP/once.wav" "$TMP/once.wav" $FMT "$TMP/twice.wav"
sox -q "$TMP/twice.wav" $FMT "$OUT/music.wav" reverb 20 50 40 trim 16 gain -n -8

ls -l "$OUT"
du -sh "$OUT"
