#!/usr/bin/env bash
# Installs the Debian package (the one packaging/build-packages.sh makes, built first when none is given) on this
# machine, starts `glimmer` from / as a player would, removes the package and checks that none of it is left.
# Needs root, dpkg, xvfb-run, desktop-file-validate and ImageMagick; the package's dependencies must be installed.
# Usage: scripts/package-check.sh [glimmer_VERSION_amd64.deb]
set -euo pipefail
cd "$(dirname "$0")/.."
work="$(mktemp -d)"
installed=""
cleanup() {
  if [ -n "$installed" ]; then dpkg -r glimmer >/dev/null 2>&1 || true; fi
  rm -rf "$work"
}
trap cleanup EXIT
fail() { echo "package check FAILED: $*" >&2; exit 1; }
status() { dpkg-query -W -f='${db:Status-Status}' glimmer 2>/dev/null || echo not-installed; }

deb="${1:-}"
if [ -z "$deb" ]; then
  bash packaging/build-packages.sh "$work/packages" >/dev/null || fail "packaging/build-packages.sh"
  deb="$(ls "$work"/packages/glimmer_*_amd64.deb)"
fi
[ "$(status)" = not-installed ] || fail "glimmer is already installed here ($(status)): remove it first"

dpkg -i "$deb" >"$work/install.log" 2>&1 || { cat "$work/install.log" >&2; fail "dpkg -i $deb"; }
installed=yes
dpkg-query -L glimmer >"$work/files"
desktop-file-validate /usr/share/applications/*.Glimmer.desktop || fail "the installed menu entry does not validate"

# A player's shell: their PATH (which has /usr/games), their home, started from /.
home="$work/home"
mkdir "$home"
cd /
player() { env -i HOME="$home" PATH=/usr/local/bin:/usr/bin:/bin:/usr/local/games:/usr/games "$@"; }
rc=0; version="$(player glimmer --version)" || rc=$?
[ "$rc" -eq 0 ] || fail "glimmer --version exited $rc"
[[ "$version" == Glimmer\ * ]] || fail "glimmer --version printed '$version'"
shot="$work/title.png"
rc=0
player xvfb-run -a -s "-screen 0 800x600x24 -nolisten tcp" \
  glimmer --skip-intro --mute --seed 1 --window 640x360 --screenshot "$shot" --exit-after 1 \
  </dev/null >"$work/run.log" 2>&1 || rc=$?
[ "$rc" -eq 0 ] || { cat "$work/run.log" >&2; fail "glimmer exited $rc"; }
colours="$(convert "$shot" -format %k info:)"
[ "$colours" -gt 100 ] || fail "the screenshot has only $colours colours: were the assets found?"
[ -f "$home/.local/share/glimmer/window.ini" ] || fail "no window.ini in the default data folder under HOME"
[ ! -e "$home/.net" ] || fail "the program unpacked files into the home folder"

dpkg -r glimmer >"$work/remove.log" 2>&1 || { cat "$work/remove.log" >&2; fail "dpkg -r glimmer"; }
installed=""
[ "$(status)" = not-installed ] || fail "after dpkg -r the package is still $(status)"
# What is left of the package's paths: nothing but folders other packages own (/usr/share/icons/hicolor/...).
left=()
while read -r path; do
  [ "$path" != /. ] || continue
  [ -e "$path" ] || [ -L "$path" ] || continue
  if [ -d "$path" ] && [ ! -L "$path" ] && dpkg-query -S "$path" >/dev/null 2>&1; then continue; fi
  left+=("$path")
done <"$work/files"
[ ${#left[@]} -eq 0 ] || fail "left after removal: ${left[*]}"
echo "package check passed: $(basename "$deb") installed, $version started from / (title drawn, $colours colours), removed, nothing left"
