#!/usr/bin/env bash
# Checks the program folder a player downloads (the .tar.gz that packaging/build-packages.sh makes, built first when
# none is given): unpacked outside the checkout and started from /, it must print its version, draw the title and
# save a screenshot, and leave nothing in the player's home folder but its data. The folder holds no symbols, and its
# menu-entry installer works from inside it.
# Usage: scripts/publish-check.sh [glimmer-VERSION-linux-x64.tar.gz]
set -euo pipefail
cd "$(dirname "$0")/.."
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
fail() { echo "publish check FAILED: $*" >&2; exit 1; }

archive="${1:-}"
if [ -z "$archive" ]; then
  bash packaging/build-packages.sh "$work/packages" >/dev/null || fail "packaging/build-packages.sh"
  archive="$(ls "$work"/packages/glimmer-*-linux-x64.tar.gz)"
fi
mkdir "$work/unpacked"
tar -C "$work/unpacked" -xzf "$archive" || fail "cannot unpack $archive"
folder="$work/unpacked/glimmer"
exe="$folder/Glimmer.Desktop"
symbols="$(cd "$folder" && find . -name '*.pdb')"
[ -z "$symbols" ] || fail "the player's folder holds symbols: $symbols"
[ -f "$folder/libraylib.so" ] || fail "no libraylib.so beside the executable"
home="$work/home"
mkdir "$home"
export HOME="$home"
unset XDG_DATA_HOME XDG_CACHE_HOME

# Nothing may come from the checkout or the working directory.
cd /
rc=0; version="$("$exe" --version)" || rc=$?
[ "$rc" -eq 0 ] || fail "--version exited $rc"
[[ "$version" == Glimmer\ * ]] || fail "--version printed '$version'"
shot="$work/title.png"
rc=0
xvfb-run -a -s "-screen 0 800x600x24 -nolisten tcp" \
  "$exe" --skip-intro --mute --seed 1 --window 640x360 --screenshot "$shot" --exit-after 1 \
  </dev/null >"$work/run.log" 2>&1 || rc=$?
[ "$rc" -eq 0 ] || { cat "$work/run.log" >&2; fail "the published executable exited $rc"; }
[ -s "$shot" ] || { cat "$work/run.log" >&2; fail "no screenshot"; }
colours="$(convert "$shot" -format %k info:)"
[ "$colours" -gt 100 ] || fail "the screenshot has only $colours colours: were the assets found?"
[ -f "$home/.local/share/glimmer/window.ini" ] || fail "no window.ini in the default data folder under HOME"
[ ! -e "$home/.net" ] || fail "the program unpacked files into the home folder: $(find "$home/.net" | head -3)"
others="$(cd "$home" && find . -mindepth 1 -not -path ./.local -not -path ./.local/share -not -path './.local/share/glimmer*')"
[ -z "$others" ] || fail "the program left files in the home folder besides its data: $others"

bash "$folder/install-desktop-entry.sh" >/dev/null || fail "install-desktop-entry.sh"
entry="$home/.local/share/applications/glimmer.desktop"
grep -q "^Exec=\"$exe\"$" "$entry" || fail "the menu entry does not start $exe: $(grep ^Exec= "$entry")"
desktop-file-validate "$entry" || fail "the menu entry does not validate"
echo "publish check passed: $version, a single-file executable of $(du -m "$exe" | cut -f1) MB, title drawn ($colours colours), nothing left in HOME but the data and the menu entry"
