#!/usr/bin/env bash
# Plays a short round in a virtual display and saves the showcase pictures: the title, a drag just begun (a small
# circle) and held on (a large one), the burst after its release, the dark moment when the light runs out, the
# end-of-round screen, and that screen again after continuing once (its Continue button then disabled).
# Usage: scripts/screens.sh OUTDIR [environment 0-3] [WxH] [seed]
# A run is wet (rain, or snow in the mountains) for some seeds: after a first round, two runs in nine.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:?usage: scripts/screens.sh OUTDIR [environment] [WxH]}"
environment="${2:-0}"
size="${3:-1280x720}"
seed="${4:-1}"
width="${size%x*}"
height="${size#*x}"
mkdir -p "$out"
data="$(mktemp -d)"
printf 'showTutorial=0\nroundsPlayed=1\nselectedBackground=%s\n' "$environment" >"$data/preferences.txt"
# A player who has had the card about the light, so the end-of-round screen shows as it does from then on.
printf 'seenLightCard=1\n' >"$data/settings.ini"

dotnet build src/Glimmer.Desktop -v q -nologo >/dev/null
Xvfb -displayfd 3 -screen 0 "${width}x${height}x24" -nolisten tcp 3>"$data/display" 2>/dev/null &
xvfb=$!
game=""
cleanup() {
  if [ -n "$game" ]; then kill "$game" 2>/dev/null || true; fi
  kill "$xvfb" 2>/dev/null || true
  rm -rf "$data"
}
trap cleanup EXIT
for _ in $(seq 50); do [ -s "$data/display" ] && break; sleep 0.1; done
export DISPLAY=":$(cat "$data/display")"

dotnet src/Glimmer.Desktop/bin/Debug/net10.0/Glimmer.Desktop.dll --skip-intro --mute --seed "$seed" --data-dir "$data" \
  --window "$size" --exit-after 90 >/dev/null 2>&1 &
game=$!
window="$(xdotool search --sync --name '^Glimmer$' | head -1)"
shot() { import -window root "$out/$1.png"; }
# Canvas units (1920x1080 reference, origin in the middle, y up) to window pixels, as the canvases scale.
at() {
  awk -v x="$1" -v y="$2" -v w="$width" -v h="$height" \
    'BEGIN { s = w / 1440; if (h / 1080 < s) s = h / 1080; printf "%d %d\n", w / 2 + x * s, h / 2 - y * s }'
}
locate_character() {
  local top=$((height * 15 / 100)) short=$((width < height ? width : height))
  import -window root "$data/find.png"
  convert "$data/find.png" -crop "${width}x$((height - top))+0+$top" +repage -colorspace gray -blur "0x$((short / 20))" "$data/find-gray.png"
  identify -define identify:locate=maximum -define identify:limit=1 "$data/find-gray.png" |
    awk -v top="$top" '/Gray:/ { split($NF, p, ","); print p[1], p[2] + top }'
}
click() {
  read -r px py < <(at "$1" "$2")
  xdotool mousemove --window "$window" "$px" "$py" sleep 0.15 mousedown 1 sleep 0.1 mouseup 1
}
cx=$((width / 2))
cy=$((height / 2))

sleep 2.5
shot title
click 0 -120
sleep 1.6
# The character is the brightest thing in the round (its aura): found in a frame below the HUD, blurred by about
# the aura's size so that no firefly beside it pulls the brightest point away. A press there starts a drag at a known moment, soon enough
# after the opening zoom that the light is still up for the burst of its release.
read -r px py < <(locate_character)
xdotool mousemove --window "$window" "$px" "$py" mousedown 1
sleep 0.8
shot drag-small
sleep 1.2
shot drag-large
xdotool mouseup 1
sleep 0.15
shot burst
# The scene light fades out within about ten seconds; the camera then moves to the close-up in the dark.
# Frames are taken through that stretch and the darkest is kept.
for i in $(seq 10 49); do
  sleep 0.25
  shot "dark-$i"
done
darkest="$(for f in "$out"/dark-*.png; do echo "$(convert "$f" -format '%[fx:mean]' info:) $f"; done | sort -g | head -1 | cut -d' ' -f2)"
mv "$darkest" "$out/dark.png"
rm -f "$out"/dark-*.png
sleep 3
shot end
# Continue once: the next end-of-round screen shows the spent Continue button disabled.
click 0 -225
sleep 16
shot end-continued
