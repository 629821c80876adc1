#!/bin/sh
# Checks the shipped sounds: every praise is recognised by a speech recogniser, the music loops
# are long enough and seamless, and every file's loudness. Prints a report; exits 1 on a failure.
#
# Needs: sox, ffmpeg, pocketsphinx with its US English model, python3
#   (Debian: apt-get install -y sox ffmpeg pocketsphinx pocketsphinx-en-us)
# Run from anywhere:   sh tools/check_sounds.sh
set -eu

HERE="$(cd "$(dirname "$0")" && pwd)"
AUDIO="$(cd "$HERE/.." && pwd)/content/audio"
TMP="$(mktemp -d)"
trap 'rm -rf "$TMP"' EXIT
. "$HERE/loudness.sh"
fail=0

# ---------------------------------------------------------------- praises
# The recogniser chooses among the shipped praises and as many other short praises a child could
# hear, so a muddy word is taken for a wrong phrase rather than forced onto the right one.
{
  echo "#JSGF V1.0;"
  echo "grammar praise;"
  printf "public <praise> = "
  { sed 's/[!.?,]//g' "$HERE/praises.txt"
    printf '%s\n' "good job" "nice work" "awesome" "perfect" "excellent" "brilliant" "cool" "yay" \
      "hooray" "very good" "so cute" "wonderful" "gorgeous" "nice" "splendid"
  } | tr 'A-Z' 'a-z' | awk 'NF' | sort -u | paste -sd'|' | sed 's/|/ | /g'
  echo ";"
} > "$TMP/praise.gram"
phrases=$(grep -c . "$HERE/praises.txt")
echo "praises: $phrases shipped, recogniser choosing among $(($(sed -n 's/^public <praise> = //p' "$TMP/praise.gram" | tr -cd '|' | wc -c) + 1)) phrases"
ok=0
k=1
while IFS= read -r words; do
  [ -n "$words" ] || continue
  want=$(printf '%s' "$words" | sed 's/[!.?,]//g' | tr 'A-Z' 'a-z')
  sox -q "$AUDIO/praise_$k.wav" -r 16000 -c 1 -b 16 "$TMP/p16.wav" pad 0.3 0.3
  got=$(pocketsphinx_continuous -infile "$TMP/p16.wav" -jsgf "$TMP/praise.gram" -logfn /dev/null 2>/dev/null | tail -1)
  if [ "$got" = "$want" ]; then ok=$((ok + 1)); mark=ok; else mark=WRONG; fail=1; fi
  printf '  praise_%-3s %-14s heard %-14s %s\n' "$k" "\"$want\"" "\"$got\"" "$mark"
  k=$((k + 1))
done < "$HERE/praises.txt"
echo "praises recognised: $ok of $phrases"

# ---------------------------------------------------------------- music
echo "music:"
for f in "$AUDIO"/music_*.wav; do
  python3 - "$f" <<'PY' || fail=1
import sys, wave
from array import array
w = wave.open(sys.argv[1])
rate, n = w.getframerate(), w.getnframes()
x = array("h", w.readframes(n))
if sys.byteorder == "big":
    x.byteswap()
steps = sorted(abs(x[i + 1] - x[i]) for i in range(len(x) - 1))
typical = steps[int(len(steps) * 0.99)]
seam = abs(x[0] - x[-1])
def rms(seg):
    return (sum(v * v for v in seg) / len(seg)) ** 0.5
# no fade at either end: the last and first half second are as loud as the tune around them
win = rate // 2
whole, tail, head = rms(x), rms(x[-win:]), rms(x[:win])
secs = n / rate
ok = secs >= 60 and rate == 44100 and seam <= typical and min(tail, head) > 0.5 * whole
print(f"  {sys.argv[1].rsplit('/', 1)[-1]:18s} {secs:6.2f} s at {rate} Hz; loop seam step {seam} "
      f"(99th percentile of all sample steps {typical}); rms last/first 0.5 s {tail / whole:.2f}/{head / whole:.2f} "
      f"of the whole  {'ok' if ok else 'FAIL'}")
sys.exit(0 if ok else 1)
PY
done

# ---------------------------------------------------------------- loudness
echo "loudness (voice and effects aim at -16 LUFS, music at -23; button pops set by peak):"
printf '  %-20s %8s %9s %8s\n' file LUFS "peak dBFS" seconds
for f in "$AUDIO"/*.wav; do
  printf '  %-20s %8s %9s %8.2f\n' "${f##*/}" "$(lufs "$f")" "$(peak "$f")" "$(soxi -D "$f")"
done
exit $fail
