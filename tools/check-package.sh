#!/usr/bin/env bash
# Builds the Linux package and plays it as a player would get it: unpacked in an empty folder and run
# with no .NET SDK reachable (no PATH, no DOTNET_ROOT), headless on a scenario and in a window under
# Xvfb; then installs it for a throw-away user and removes it again. Prints "ok - ..." or
# "not ok - ..." per check and ends with "package: N passed, N failed".
#   tools/check-package.sh [--no-build]     --no-build: check the newest dist/salon-*-linux-x64.tar.gz
set -uo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
passed=0 failed=0
ok() { echo "ok - $1"; passed=$((passed + 1)); }
bad() { echo "not ok - $1"; [ -n "${2:-}" ] && sed 's/^/    /' "$2" | tail -n 20; failed=$((failed + 1)); }
finish() { echo "package: $passed passed, $failed failed"; [ "$failed" -eq 0 ]; exit $?; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
scenarios="$root/tests/Salon.Game.Tests/Scenarios"

if [ "${1:-}" != "--no-build" ]; then
  if tools/publish.sh linux-x64 >"$work/publish.log" 2>&1; then ok "the linux-x64 package builds"
  else bad "the linux-x64 package builds" "$work/publish.log"; finish; fi
fi
package=$(ls -t dist/salon-*-linux-x64.tar.gz 2>/dev/null | head -n 1)
[ -n "$package" ] || { bad "a package is in dist/"; finish; }

mkdir -p "$work/unpacked" "$work/home"
tar -xzf "$package" -C "$work/unpacked"
game=$(find "$work/unpacked" -mindepth 2 -maxdepth 2 -name Salon -type f)
[ -x "$game" ] || { bad "the package holds an executable Salon" ; finish; }
dir=$(dirname "$game")
cd "$dir"

# The game alone, with nothing of the build machine's on its way: an empty environment but for HOME.
bare=(env -i HOME="$work/home" ALSOFT_DRIVERS=null)

if "${bare[@]}" "$game" --headless --scenario "$scenarios/shell-flow.yaml" --prefs "$work/home/prefs.json" \
     >"$work/headless.log" 2>&1 && grep -q '"girlSelected"' "$work/home/prefs.json" 2>/dev/null; then
  ok "the packaged game plays the menu walk headless without the SDK and keeps its preferences"
else bad "the packaged game plays the menu walk headless without the SDK and keeps its preferences" "$work/headless.log"; fi

if command -v xvfb-run >/dev/null 2>&1; then
  # First start of a fresh user: every picture comes from the package's own cache.
  xvfb-run -a -s "-screen 0 1920x1080x24" sh -c 'exec env -i DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" \
      HOME="$0" ALSOFT_DRIVERS=null SALON_STARTUP_REPORT=1 "$1" --mute --frames 30' \
      "$work/home" "$game" >"$work/first.log" 2>&1
  if grep -q 'first scene frame: .*(0 pictures drawn' "$work/first.log"; then
    ok "the first start in a window shows the menu with every picture from the package"
  else bad "the first start in a window shows the menu with every picture from the package" "$work/first.log"; fi

  xvfb-run -a -s "-screen 0 1920x1080x24" sh -c 'exec env -i DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" \
      HOME="$0" ALSOFT_DRIVERS=null "$1" --mute --scenario "$2" --screenshots "$3"' \
      "$work/home" "$game" "$scenarios/level1.yaml" "$work/shots" >"$work/window.log" 2>&1
  status=$?
  shots=$(ls "$work/shots"/*.png 2>/dev/null | wc -l)
  if [ "$status" -eq 0 ] && [ "$shots" -ge 1 ]; then ok "the packaged game plays level 1 in a window ($shots screenshots)"
  else bad "the packaged game plays level 1 in a window (exit $status, $shots screenshots)" "$work/window.log"; fi
else
  bad "xvfb-run is there for the window checks"
fi

# Install for a throw-away user, start the installed command, then remove it all.
user="$work/user"
mkdir -p "$user"
if env -i HOME="$user" PATH=/usr/bin:/bin "$dir/install.sh" "$root/$package" >"$work/install.log" 2>&1 \
   && [ -x "$user/.local/share/salon/Salon" ] && [ -L "$user/.local/bin/salon" ] \
   && grep -q "^Exec=\"$user/.local/share/salon/Salon\"$" "$user/.local/share/applications/salon.desktop" \
   && [ -f "$user/.local/share/icons/hicolor/256x256/apps/salon.png" ]; then
  ok "install.sh puts the game, the command, the menu entry and the icons under ~/.local"
else bad "install.sh puts the game, the command, the menu entry and the icons under ~/.local" "$work/install.log"; fi

if command -v desktop-file-validate >/dev/null 2>&1; then
  if desktop-file-validate "$user/.local/share/applications/salon.desktop" >"$work/validate.log" 2>&1; then
    ok "the menu entry is a valid desktop entry"
  else bad "the menu entry is a valid desktop entry" "$work/validate.log"; fi
fi

if env -i HOME="$user" ALSOFT_DRIVERS=null "$user/.local/bin/salon" --headless \
     --scenario "$scenarios/level2.yaml" >"$work/installed.log" 2>&1; then
  ok "the installed command plays level 2"
else bad "the installed command plays level 2" "$work/installed.log"; fi

env -i HOME="$user" PATH=/usr/bin:/bin "$dir/install.sh" --uninstall >"$work/uninstall.log" 2>&1
left=$(find "$user/.local" -name 'salon*' 2>/dev/null)
if [ -z "$left" ]; then ok "install.sh --uninstall leaves nothing of the game"
else echo "$left" >"$work/left.log"; bad "install.sh --uninstall leaves nothing of the game" "$work/left.log"; fi

finish
