#!/usr/bin/env bash
# Runs every test project. On a fresh machine it first installs what the window tests need
# (Xvfb, xauth, Mesa's software GL and xdotool, through apt-get, as root and only when missing).
#   ./test.sh             every test project
#   ./test.sh --package   then also builds the Linux package and plays it (tools/check-package.sh)
set -euo pipefail
cd "$(dirname "$0")"

package=false
case "${1:-}" in
  "") ;;
  --package) package=true ;;
  *) echo "usage: ./test.sh [--package]" >&2; exit 2 ;;
esac

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
command -v xauth >/dev/null 2>&1 || need+=(xauth)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/x86_64-linux-gnu/dri/llvmpipe_dri.so ] \
  || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need+=(libgl1-mesa-dri)
dpkg -s libgl1 >/dev/null 2>&1 || need+=(libgl1)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
if $package; then command -v desktop-file-validate >/dev/null 2>&1 || need+=(desktop-file-utils); fi
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "installing ${need[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
  else
    echo "note: ${need[*]} missing and not installable here; the window tests will say why they skip" >&2
  fi
fi

# OpenAL's null output lets the sound path run on a machine with no sound card.
export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"
status=0
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test Salon.sln --nologo -v q || status=$?
else
  dotnet test Salon.sln --nologo -v q || status=$?
fi
if $package; then tools/check-package.sh || status=1; fi
exit $status
