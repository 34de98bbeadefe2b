#!/usr/bin/env bash
# Starts the real game (Release) many times on a relative data folder and on a relative symlink to one, each time with
# a damaged line planted in its preferences.txt, and counts the starts that reported the damage and kept the progress
# in the folder that was named, not anywhere else (a private TMPDIR shows any stray folder).
# Usage: scripts/data-dir-loop.sh [starts per kind]   (default 50)
set -euo pipefail
cd "$(dirname "$0")/.."
starts="${1:-50}"
out="$PWD/out/data-dir-loop"
rm -rf "$out"
mkdir -p "$out/start" "$out/tmp" "$out/real"
dotnet build -c Release src/Glimmer.Desktop -v q -nologo >/dev/null
game="$PWD/src/Glimmer.Desktop/bin/Release/net10.0/Glimmer.Desktop.dll"
source scripts/private-xvfb.sh
start_private_xvfb 1280x720x24 "$out/xvfb.log"
trap 'kill "$xvfb" 2>/dev/null' EXIT
ln -s ../real "$out/start/link"

for kind in relative symlinked; do
  if [ "$kind" = relative ]; then name=data; folder="$out/start/data"; else name=link; folder="$out/real"; fi
  shown="$out/start/$name"
  good=0
  for ((i = 1; i <= starts; i++)); do
    rm -rf "${folder:?}"/* "$out/tmp"/*
    mkdir -p "$folder"
    printf '# Glimmer preferences\nroundsPlayed=7\nnot a line\n' >"$folder/preferences.txt"
    (cd "$out/start" && TMPDIR="$out/tmp" dotnet "$game" --window 640x360 --mute --skip-intro --data-dir "$name" --exit-after 0.2) \
      >"$out/game.log" 2>&1 || true
    if grep -q "$shown/preferences.txt was damaged" "$out/game.log" && grep -qx 'roundsPlayed=7' "$folder/preferences.txt" &&
      [ -z "$(ls -A "$out/tmp")" ]; then
      good=$((good + 1))
    else
      echo "start $i ($kind) went wrong:" >&2
      cat "$out/game.log" >&2
      find "$out/tmp" >&2
    fi
  done
  echo "$kind: $starts starts, $good resolved to the right folder"
done
