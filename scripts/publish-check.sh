#!/usr/bin/env bash
# Publishes the linux-x64 executable as the README's Install section says, copies it to a folder outside the
# checkout and starts it once under Xvfb: it must print its version, draw the title and save a screenshot.
set -euo pipefail
cd "$(dirname "$0")/.."
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
fail() { echo "publish check FAILED: $*" >&2; exit 1; }

dotnet publish src/Glimmer.Desktop -c Release -r linux-x64 -o "$work/publish" -nologo -v quiet </dev/null >"$work/publish.log" 2>&1 \
  || { cat "$work/publish.log" >&2; fail "dotnet publish"; }
# A folder of its own, run from somewhere else: nothing may come from the checkout or the working directory.
mv "$work/publish" "$work/Glimmer"
exe="$work/Glimmer/Glimmer.Desktop"
cd /
rc=0; version="$("$exe" --version)" || rc=$?
[ "$rc" -eq 0 ] || fail "--version exited $rc"
[[ "$version" == Glimmer\ * ]] || fail "--version printed '$version'"
shot="$work/title.png"
rc=0
xvfb-run -a -s "-screen 0 800x600x24 -nolisten tcp" \
  "$exe" --skip-intro --mute --seed 1 --window 640x360 --data-dir "$work/data" --screenshot "$shot" --exit-after 1 \
  </dev/null >"$work/run.log" 2>&1 || rc=$?
[ "$rc" -eq 0 ] || { cat "$work/run.log" >&2; fail "the published executable exited $rc"; }
[ -s "$shot" ] || { cat "$work/run.log" >&2; fail "no screenshot"; }
colours="$(convert "$shot" -format %k info:)"
[ "$colours" -gt 100 ] || fail "the screenshot has only $colours colours: were the assets found?"
echo "publish check passed: $version, a single-file executable of $(du -m "$exe" | cut -f1) MB, title drawn ($colours colours)"
