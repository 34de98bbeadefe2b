#!/usr/bin/env bash
# Adds Glimmer to the desktop's application menu: writes a .desktop entry for a published build in FOLDER
# (the output of the README's publish command) into ~/.local/share/applications.
set -euo pipefail
folder="$(cd "${1:?usage: install-desktop-entry.sh FOLDER}" && pwd)"
exe="$folder/Glimmer.Desktop"
icon="$folder/assets/Art/icon.png"
[ -x "$exe" ] || { echo "no executable at $exe" >&2; exit 1; }
[ -f "$icon" ] || { echo "no icon at $icon" >&2; exit 1; }
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed -e "s|@EXEC@|\"$exe\"|" -e "s|@ICON@|$icon|" "$folder/glimmer.desktop" > "$apps/glimmer.desktop.tmp"
mv "$apps/glimmer.desktop.tmp" "$apps/glimmer.desktop"
echo "installed $apps/glimmer.desktop"
