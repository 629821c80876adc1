#!/bin/sh
# Builds every sound of the game into content/audio/ as 16-bit PCM mono 44100 Hz WAV.
#
# Needs: sox, ffmpeg, festival with the HTS voice, python3
#   (Debian: apt-get install -y sox ffmpeg festival festvox-us-slt-hts)
# Run from anywhere:   sh tools/make_sounds.sh
# Re-runnable: every file is rebuilt from scratch; nothing else in content/audio is touched.
# Check the result:    sh tools/check_sounds.sh
#
# Loudness: voice and effects are brought to -16 LUFS, the music to -23 LUFS (tools/loudness.sh),
# so a praise stands about 7 LU over the tune; the two tiny button pops are set by their peak.
# Loops (rub, shampoo, shower, dryer, comb, music) are cut from the steady middle of a longer
# render at a whole number of their rhythm's periods, with no fade, so they wrap without a click.
set -eu

HERE="$(cd "$(dirname "$0")" && pwd)"
OUT="$(cd "$HERE/.." && pwd)/content/audio"
TMP="$(mktemp -d)"
trap 'rm -rf "$TMP"' EXIT
mkdir -p "$OUT"
. "$HERE/loudness.sh"

FMT="-r 44100 -c 1 -b 16 -e signed-integer"
export SOX_OPTS="-R"                 # repeatable noise: a rerun writes the same files
syn() { sox -q -n $FMT "$@"; }       # synthesise:  syn out.wav synth ...
# loop NAME SECONDS: keep SECONDS from the middle of $TMP/NAME.wav (rendered at 3x the length)
loop() { sox -q "$TMP/$1.wav" $FMT "$TMP/$1_loop.wav" trim "$2" "$2"; }

# ---------------------------------------------------------------- effects
# soft pop: a quick downward sine blip
syn "$TMP/click.wav" synth 0.08 sine 1100-260 fade q 0.003 0.08 0.06
peak_to "$TMP/click.wav" "$OUT/click.wav" -6
# button pop: a rising bubble
syn "$TMP/pop.wav" synth 0.1 sine 380-1500 synth 0.1 sine amod 30 fade q 0.004 0.1 0.07
peak_to "$TMP/pop.wav" "$OUT/ui_pop.wav" -6

# completion: bright bell arpeggio C6 E6 G6 C7 with a shimmer on top
i=0
for n in 15 19 22 27; do
  syn "$TMP/c$i.wav" synth 0.9 sine %$n synth 0.9 sine mix %$((n + 12)) fade q 0.005 0.9 0.8 pad $(echo "$i * 0.09" | bc -l)
  i=$((i + 1))
done
sox -q -m "$TMP"/c0.wav "$TMP"/c1.wav "$TMP"/c2.wav "$TMP"/c3.wav $FMT "$TMP/comp.wav"
sox -q "$TMP/comp.wav" $FMT "$TMP/comp2.wav" pad 0 0.3 reverb 30 50 60 fade q 0 1.45 0.3
lufs_to "$TMP/comp2.wav" "$OUT/completion.wav" -16

# scrub (sponge, towel, remover, brush): wet back-and-forth strokes, 4 a second. Each stroke is
# band-passed noise that swells and dies; the back stroke is a little lower than the forth.
syn "$TMP/fw.wav" synth 0.25 pinknoise band 1700 1400 band 2600 2000 fade q 0.07 0.25 0.14
syn "$TMP/bk.wav" synth 0.25 pinknoise band 1200 1000 band 2000 1800 fade q 0.07 0.25 0.14 gain -2
set --
for k in 1 2 3 4 5 6 7 8 9; do set -- "$@" "$TMP/fw.wav" "$TMP/bk.wav"; done
sox -q "$@" $FMT "$TMP/strokes.wav"
# a quiet soapy squelch under the strokes
syn "$TMP/squelch.wav" synth 4.5 brownnoise lowpass 500 tremolo 8 70 gain -14
sox -q -m "$TMP/strokes.wav" "$TMP/squelch.wav" $FMT "$TMP/rub.wav"
loop rub 1.5
lufs_to "$TMP/rub_loop.wav" "$OUT/rub.wav" -16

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
sox -q "$TMP/sh.wav" $FMT "$TMP/sh2.wav" trim 0 1.5
lufs_to "$TMP/sh2.wav" "$OUT/shampoo.wav" -16

# shower: a full, soft spray (wide noise, most of it between 500 Hz and 6 kHz) with the splash
# of water on hair below it and a slow, uneven rush; 2 s
syn "$TMP/spray.wav" synth 6 whitenoise highpass 500 lowpass 6500 equalizer 3000 1.5q -4 tremolo 3.5 12 tremolo 5.5 10
syn "$TMP/splash.wav" synth 6 pinknoise band 700 600 tremolo 7 30 gain -6
sox -q -m "$TMP/spray.wav" "$TMP/splash.wav" $FMT "$TMP/shower.wav"
loop shower 2
lufs_to "$TMP/shower_loop.wav" "$OUT/shower.wav" -16

# dryer: the rush of air (noise with most of its weight in the low mids) and a fan motor's
# whine at 520 Hz with its overtones (whole periods in 2 s, so the loop is seamless)
syn "$TMP/air.wav" synth 6 pinknoise highpass 150 lowpass 5000 equalizer 900 1q 4
syn "$TMP/motor.wav" synth 6 sine 520 synth 6 sine mix 1040 synth 6 sine mix 1560 gain -n -26
sox -q -m "$TMP/air.wav" "$TMP/motor.wav" $FMT "$TMP/dryer.wav" tremolo 1 6
loop dryer 2
lufs_to "$TMP/dryer_loop.wav" "$OUT/dryer.wav" -16

# comb: three short scratchy strokes, the teeth ticking at 40 Hz
syn "$TMP/stroke.wav" synth 0.28 whitenoise gain -8 highpass 2500 tremolo 40 90 fade q 0.04 0.28 0.12
syn "$TMP/gap.wav" trim 0 0.12
sox -q "$TMP/stroke.wav" "$TMP/gap.wav" "$TMP/stroke.wav" "$TMP/gap.wav" "$TMP/stroke.wav" "$TMP/gap.wav" $FMT "$TMP/comb.wav"
lufs_to "$TMP/comb.wav" "$OUT/comb.wav" -16

# ---------------------------------------------------------------- praises
# The natural HTS voice, as it speaks: no pitch shift, no room. Silence trimmed at both ends,
# rumble cut, the peaks of each word evened out by a gentle compressor (so a praise reaches the
# loudness of the effects without clipping), a short tail of silence.
k=1
while IFS= read -r words; do
  [ -n "$words" ] || continue
  printf '%s\n' "$words" > "$TMP/p.txt"
  text2wave -eval "(voice_cmu_us_slt_arctic_hts)" "$TMP/p.txt" -o "$TMP/p.wav" < /dev/null
  sox -q "$TMP/p.wav" $FMT "$TMP/p2.wav" \
    silence 1 0.02 0.3% reverse silence 1 0.02 0.3% reverse highpass 90 \
    gain -n -3 compand 0.002,0.1 6:-40,-40,-24,-12,0,-4 -6 -90 0.003 pad 0.03 0.12
  lufs_to "$TMP/p2.wav" "$OUT/praise_$k.wav" -16
  k=$((k + 1))
done < "$HERE/praises.txt"

# ---------------------------------------------------------------- music
python3 "$HERE/make_music.py" "$TMP"
for tune in menu salon; do
  # the reverb runs over three passes and the middle one is kept: its start carries the tail of
  # the pass before, so the loop point sounds like every other bar line
  len=$(soxi -D "$TMP/$tune.wav")
  sox -q "$TMP/$tune.wav" "$TMP/$tune.wav" "$TMP/$tune.wav" $FMT "$TMP/${tune}3.wav"
  sox -q "$TMP/${tune}3.wav" $FMT "$TMP/${tune}_rev.wav" reverb 25 50 45 trim "$len" "$len"
  lufs_to "$TMP/${tune}_rev.wav" "$OUT/music_$tune.wav" -23
done
rm -f "$OUT/music.wav"

ls -l "$OUT"
du -sh "$OUT"
