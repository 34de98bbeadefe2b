#!/usr/bin/env bash
# Saves the options and what opens from them, driven by the keyboard alone in a virtual display: the focus ring on
# the title, the options and the pause, the controls panel, the statistics screen, a fill's accuracy label, and the
# options at the largest text size with the progress reset asked and done.
# Usage: scripts/options-screens.sh OUTDIR [WxH]
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:?usage: scripts/options-screens.sh OUTDIR [WxH]}"
size="${2:-1280x720}"
mkdir -p "$out"
data="$(mktemp -d)"

dotnet build src/Glimmer.Desktop -v q -nologo >/dev/null
# shellcheck source=scripts/private-xvfb.sh
source scripts/private-xvfb.sh
start_private_xvfb "${size}x24" "$data/xvfb.log"
game=""
cleanup() {
  if [ -n "$game" ]; then kill "$game" 2>/dev/null || true; fi
  kill "$xvfb" 2>/dev/null || true
  rm -rf "$data"
}
trap cleanup EXIT

shot() { import -window root "$out/$1-$size.png"; }
keys() { xdotool key --delay 120 "$@"; }
# A player part of the way through, with the fill accuracy shown and the text at $1 %.
start_game() {
  printf 'showTutorial=0\nroundsPlayed=23\nglobalScore=1460\nhighScore=212\n' >"$data/preferences.txt"
  printf '# Glimmer settings\nbestFillStreak=9\nperfectFills=14\nrecentAccuracy=88,91,72,95,60,99,83\nsecondsPlayed=1893\nrelaxedRounds=3\nshowFillAccuracy=1\ntextSize=%s\n' "$1" \
    >"$data/settings.ini"
  dotnet src/Glimmer.Desktop/bin/Debug/net10.0/Glimmer.Desktop.dll --mute --seed 1 --skip-intro --data-dir "$data" \
    --window "$size" --exit-after 90 >/dev/null 2>&1 &
  game=$!
  window="$(xdotool search --sync --name '^Glimmer$' | head -1)"
  # Keys go to the window; the pointer rests in a corner, away from every button.
  xdotool mousemove 2 2 windowfocus --sync "$window"
  sleep 3
}
stop_game() {
  kill "$game" 2>/dev/null || true
  wait "$game" 2>/dev/null || true
  game=""
}

start_game 100
keys Tab Tab Tab
sleep 0.4
shot focus-title
keys Return
sleep 1.2
shot options
keys Tab Down Down
sleep 0.4
shot focus-options
# From the ambience slider: down the first column, along the second, to the controls.
keys Tab Tab Tab Tab Tab Tab Tab Tab Tab Return
sleep 0.6
shot controls
keys Escape Right Return
sleep 0.6
shot statistics
keys Escape Escape
sleep 1.5
keys Return
sleep 2.5
# A fill straight away: the circle grows at the character for a moment, far smaller than the target.
xdotool keydown space sleep 0.5 keyup space
sleep 0.25
shot accuracy-label
keys Escape
sleep 0.5
shot focus-pause
stop_game

start_game 150
keys Tab Tab Tab Return
sleep 1.2
shot options-text-150
# The reset, asked and done: the copy's place is shown.
keys shift+Tab Return
sleep 0.5
shot reset-ask
keys Right Return
sleep 0.5
shot reset-done
stop_game
