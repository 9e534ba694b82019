#!/bin/sh
# Adds Murkwell to the desktop's application menu for this user, pointing at this folder (run it again after moving
# the folder); --remove takes the entry out again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
icons=${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/murkwell.desktop" "$icons/murkwell.png"
  echo "removed the Murkwell menu entry"
  exit 0
fi
mkdir -p "$apps" "$icons"
cp "$here/murkwell.png" "$icons/murkwell.png"
sed -e "s|^Exec=.*|Exec=\"$here/Murkwell\"|" -e "s|^Icon=.*|Icon=$icons/murkwell.png|" "$here/murkwell.desktop" >"$apps/murkwell.desktop"
chmod +x "$apps/murkwell.desktop"
echo "added Murkwell to the application menu ($apps/murkwell.desktop)"
