#!/usr/bin/env bash
# Saves the screens around a round in a virtual display. A first run shows the splash as it opens and with its
# lines in, then the dry title, the unlocks (both pages, some tiles still locked), options and about screens; no
# round has ended yet, so it is dry. A second run presses the mascot three times as it comes to rest: the splash
# after its easter egg, then the title of the wet run that the egg makes.
# Usage: scripts/menu-screens.sh OUTDIR [environment 0-3] [WxH]
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:?usage: scripts/menu-screens.sh OUTDIR [environment] [WxH]}"
environment="${2:-0}"
size="${3:-1280x720}"
width="${size%x*}"
height="${size#*x}"
mkdir -p "$out"
data="$(mktemp -d)"
# A player part of the way through: six characters and two places open, the rest still locked.
write_preferences() {
  printf 'showTutorial=0\nroundsPlayed=0\nselectedBackground=%s\nglobalScore=750\nhighScore=150\n' "$environment" \
    >"$data/preferences.txt"
}

dotnet build src/Glimmer.Desktop -v q -nologo >/dev/null
# shellcheck source=scripts/private-xvfb.sh
source scripts/private-xvfb.sh
start_private_xvfb "${width}x${height}x24" "$data/xvfb.log"
game=""
cleanup() {
  if [ -n "$game" ]; then kill "$game" 2>/dev/null || true; fi
  kill "$xvfb" 2>/dev/null || true
  rm -rf "$data"
}
trap cleanup EXIT

shot() { import -window root "$out/$1.png"; }
# Canvas units (1920x1080 reference, origin in the middle, y up) to window pixels, as the menu canvases scale.
at() {
  awk -v x="$1" -v y="$2" -v w="$width" -v h="$height" \
    'BEGIN { s = w / 1440; if (h / 1080 < s) s = h / 1080; printf "%d %d\n", w / 2 + x * s, h / 2 - y * s }'
}
click() {
  read -r px py < <(at "$1" "$2")
  xdotool mousemove --window "$window" "$px" "$py" sleep 0.15 mousedown 1 sleep 0.1 mouseup 1
}
start_game() {
  write_preferences
  dotnet src/Glimmer.Desktop/bin/Debug/net10.0/Glimmer.Desktop.dll --mute --seed 1 --data-dir "$data" \
    --window "$size" --exit-after 60 "$@" >/dev/null 2>&1 &
  game=$!
  window="$(xdotool search --sync --name '^Glimmer$' | head -1)"
}
stop_game() {
  kill "$game" 2>/dev/null || true
  wait "$game" 2>/dev/null || true
  game=""
}

# The splash's stage is 10 world units high and at least 16:9 wide; the mascot comes to rest 3.5 units left of
# the view's middle.
mascot="$(awk -v w="$width" -v h="$height" \
  'BEGIN { half = 5; if (w / h < 16 / 9) half = 5 * (16 / 9) / (w / h); printf "%d %d\n", w / 2 - 3.5 * h / (2 * half), h / 2 }')"
read -r mx my <<<"$mascot"

start_game
sleep 0.6
shot splash-opening
sleep 1.6
shot splash
xdotool search --sync --name '^Glimmer$' >/dev/null
sleep 6
shot title
click -380 -430
sleep 1
shot unlocks-characters
click 630 445
sleep 1.5
shot unlocks-environments
xdotool key --window "$window" Escape
sleep 0.5
click 0 -430
sleep 1
shot options
xdotool key --window "$window" Escape
sleep 0.5
click 380 -430
sleep 1
shot about
stop_game

# Pressed as the mascot comes to rest, so the lines are in and the fade has barely begun when the shot is taken.
start_game
sleep 1.3
for _ in 1 2 3; do xdotool mousemove --window "$window" "$mx" "$my" sleep 0.05 mousedown 1 sleep 0.05 mouseup 1 sleep 0.05; done
sleep 0.5
shot splash-egg
sleep 6
shot title-wet
stop_game
