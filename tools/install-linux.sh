#!/usr/bin/env bash
# Installs the Linux package of Salon for the current user, following the XDG conventions:
#   the game        $XDG_DATA_HOME/salon/            (default ~/.local/share/salon/)
#   the command     ~/.local/bin/salon
#   the menu entry  $XDG_DATA_HOME/applications/salon.desktop
#   the icons       $XDG_DATA_HOME/icons/hicolor/NxN/apps/salon.png
#
#   install.sh [PACKAGE]      PACKAGE: a salon-*-linux-x64.tar.gz or its unpacked folder
#                             (default: the folder this script is in, as shipped in the package)
#   install.sh --uninstall    removes all of the above
set -euo pipefail

[ -n "${HOME:-}" ] && [ -d "$HOME" ] || { echo "install: HOME is not set to a folder" >&2; exit 1; }
data=${XDG_DATA_HOME:-}
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac   # the XDG rule: a relative value is ignored
app="$data/salon"
bin="$HOME/.local/bin"
entry="$data/applications/salon.desktop"
icons="$data/icons/hicolor"
sizes=(16 24 32 48 64 128 256 512)

refresh_menus() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf -- "$app"
  rm -f -- "$entry"
  [ -L "$bin/salon" ] && rm -f -- "$bin/salon"
  for n in "${sizes[@]}"; do rm -f -- "$icons/${n}x${n}/apps/salon.png"; done
  refresh_menus
  echo "Salon removed (your settings stay in ${XDG_CONFIG_HOME:-$HOME/.config}/salon)"
  exit 0
fi
case "${1:-}" in -*) echo "usage: install.sh [PACKAGE.tar.gz | FOLDER] | --uninstall" >&2; exit 2 ;; esac

source=${1:-$(cd "$(dirname "$0")" && pwd)}
tmp=""
trap '[ -n "$tmp" ] && rm -rf -- "$tmp"' EXIT
if [ -f "$source" ]; then
  tmp=$(mktemp -d)
  tar -xzf "$source" -C "$tmp"
  source=$(find "$tmp" -mindepth 1 -maxdepth 1 -type d | head -n 1)
fi
for need in Salon content share/salon.desktop share/icons; do
  [ -e "$source/$need" ] || { echo "install: $source is not a Salon Linux package (no $need)" >&2; exit 1; }
done

# A fresh copy, so files of an older version do not linger beside the new ones.
rm -rf -- "$app.new"
mkdir -p "$(dirname "$app")"
cp -r -- "$source" "$app.new"
rm -rf -- "$app"
mv -- "$app.new" "$app"

mkdir -p "$bin" "$(dirname "$entry")"
ln -sfn -- "$app/Salon" "$bin/salon"
# The desktop entry names the program by its full path, quoted as the entry format asks.
exec_line="\"$(printf '%s' "$app/Salon" | sed 's/[\\"`$]/\\&/g')\""
while IFS= read -r line; do
  if [ "$line" = "Exec=@EXEC@" ]; then printf 'Exec=%s\n' "$exec_line"; else printf '%s\n' "$line"; fi
done < "$app/share/salon.desktop" > "$entry"
for n in "${sizes[@]}"; do
  mkdir -p "$icons/${n}x${n}/apps"
  cp -- "$app/share/icons/salon-$n.png" "$icons/${n}x${n}/apps/salon.png"
done
refresh_menus
echo "Salon installed in $app; start it from the applications menu or with: $bin/salon"
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH; the menu entry works without it)" ;; esac
