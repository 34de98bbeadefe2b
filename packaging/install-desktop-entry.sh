#!/usr/bin/env bash
# Adds Glimmer to the desktop's application menu: writes a .desktop entry for the published build this script sits in
# (or the one in FOLDER) into ~/.local/share/applications. The Debian package installs its own entry instead.
# Usage: install-desktop-entry.sh [FOLDER]
set -euo pipefail
folder="$(cd "${1:-$(dirname "$0")}" && pwd)"
exe="$folder/Glimmer.Desktop"
icon="$folder/assets/Art/icon.png"
[ -x "$exe" ] || { echo "no executable at $exe" >&2; exit 1; }
[ -f "$icon" ] || { echo "no icon at $icon" >&2; exit 1; }
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed -e "s|@EXEC@|\"$exe\"|" -e "s|@ICON@|$icon|" "$folder/glimmer.desktop" > "$apps/glimmer.desktop.tmp"
mv "$apps/glimmer.desktop.tmp" "$apps/glimmer.desktop"
echo "installed $apps/glimmer.desktop"
