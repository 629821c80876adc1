#!/bin/sh
# Loudness helpers for the sound tools (sourced, or run as `sh tools/loudness.sh FILE...` to print
# each file's integrated loudness in LUFS and its sample peak in dBFS).
# Needs ffmpeg (EBU R128 meter) and sox.

# lufs FILE: integrated loudness, LUFS. Files shorter than a 0.4 s meter block are measured
# looped to 3 s, as they would sound repeated.
lufs() {
  _d=$(soxi -D "$1")
  if [ "$(echo "$_d < 1" | bc -l)" = 1 ]; then
    _t="$(mktemp --suffix=.wav)"
    _n=$(echo "3 / $_d" | bc)
    sox -q "$1" "$_t" repeat "$_n"
    _v=$(ffmpeg -nostdin -hide_banner -nostats -i "$_t" -af ebur128 -f null - 2>&1 | sed -n 's/^ *I: *\(-*[0-9.]*\) LUFS/\1/p' | tail -1)
    rm -f "$_t"
  else
    _v=$(ffmpeg -nostdin -hide_banner -nostats -i "$1" -af ebur128 -f null - 2>&1 | sed -n 's/^ *I: *\(-*[0-9.]*\) LUFS/\1/p' | tail -1)
  fi
  echo "$_v"
}

# peak FILE: sample peak, dBFS
peak() { sox "$1" -n stats 2>&1 | sed -n 's/^Pk lev dB *\(-*[0-9.]*\).*/\1/p'; }

# lufs_to IN OUT TARGET: OUT is IN brought to TARGET LUFS with its peak held under -1 dBFS.
# A plain gain where the peak allows it; otherwise the EBU R128 normaliser (which limits the true
# peak), then the last small correction by a plain gain that the peak still allows.
lufs_to() {
  _g=$(echo "$3 - ($(lufs "$1"))" | bc -l)
  _p=$(echo "$(peak "$1") + $_g" | bc -l)
  if [ "$(echo "$_p <= -1" | bc -l)" = 1 ]; then
    sox -q "$1" "$2" gain "$_g"
    return
  fi
  _t="$(mktemp --suffix=.wav)"
  ffmpeg -nostdin -hide_banner -loglevel error -y -i "$1" -af "loudnorm=I=$3:TP=-2:LRA=20" \
    -ar "$(soxi -r "$1")" -ac 1 -c:a pcm_s16le "$_t"
  _g=$(echo "$3 - ($(lufs "$_t"))" | bc -l)
  _room=$(echo "-1 - ($(peak "$_t"))" | bc -l)
  if [ "$(echo "$_g > $_room" | bc -l)" = 1 ]; then _g=$_room; fi
  sox -q "$_t" "$2" gain "$_g"
  rm -f "$_t"
}

# peak_to IN OUT DB: OUT is IN with its peak at DB dBFS
peak_to() { sox -q "$1" "$2" gain -n "$3"; }

if [ "${0##*/}" = loudness.sh ] && [ $# -gt 0 ]; then
  printf '%-28s %8s %8s %7s\n' file LUFS peak seconds
  for f in "$@"; do
    printf '%-28s %8s %8s %7s\n' "${f##*/}" "$(lufs "$f")" "$(peak "$f")" "$(soxi -D "$f")"
  done
fi
