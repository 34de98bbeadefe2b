#!/usr/bin/env bash
# Publishes the game for Windows (win-x64) and Apple silicon Macs (osx-arm64) the way the README's Install section
# does for Linux, and checks that each single-file executable has its native raylib library and the assets beside it,
# not packed inside (and that the Windows one is a windowed program, so no console opens beside the game).
# Nothing is run: this machine cannot start those executables.
set -euo pipefail
cd "$(dirname "$0")/.."
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
status=0
# The Windows subsystem an executable asks for: 2 is a windowed program, 3 a console one (PE optional header).
pe_subsystem() {
  local pe
  pe=$(od -An -tu4 -j60 -N4 "$1" | tr -d ' ')
  od -An -tu2 -j$((pe + 92)) -N2 "$1" | tr -d ' '
}
for target in "win-x64 Glimmer.Desktop.exe raylib.dll" "osx-arm64 Glimmer.Desktop libraylib.dylib"; do
  read -r rid exe native <<<"$target"
  if ! dotnet publish src/Glimmer.Desktop -c Release -r "$rid" -o "$work/$rid" -nologo -v quiet </dev/null >"$work/$rid.log" 2>&1; then
    cat "$work/$rid.log" >&2
    echo "$rid: publish FAILED" >&2
    status=1
    continue
  fi
  if [ "$rid" = win-x64 ] && [ "$(pe_subsystem "$work/$rid/$exe")" != 2 ]; then
    echo "$rid: $exe is a console program (subsystem $(pe_subsystem "$work/$rid/$exe")), not a windowed one" >&2
    status=1
  fi
  if [ -f "$work/$rid/$native" ] && [ -d "$work/$rid/assets" ] && [ -z "$(find "$work/$rid" -name '*.pdb')" ]; then
    echo "$rid: $exe ($(du -m "$work/$rid/$exe" | cut -f1) MB), $native and the assets beside it, no symbols"
  else
    echo "$rid: no $native or no assets beside $exe, or symbols in the folder" >&2
    status=1
  fi
done
exit "$status"
