#!/usr/bin/env bash
# Plays a short round in a virtual display and saves the showcase pictures: the title, a held drag, the burst
# after a release, the dark moment when the light runs out, the end-of-round screen, and that screen again
# after continuing once (its Continue button then disabled).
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
cx=$((width / 2))
cy=$((height / 2))

sleep 2.5
shot title
# The play button sits just below the middle of the title screen.
xdotool mousemove --window "$window" "$cx" $((cy + height * 80 / 720)) sleep 0.15 mousedown 1 sleep 0.1 mouseup 1
sleep 1.6
# After the opening zoom the character stands under the middle of the view unless the view met the
# background's edge: press there and spiral outwards until the press slides onto it.
moves=(mousemove --window "$window" "$cx" "$cy" mousedown 1)
for ring in $(seq 1 12); do
  r=$((ring * 45))
  for step in $(seq 0 $((ring * 6 - 1))); do
    read -r px py < <(awk -v r="$r" -v s="$step" -v n=$((ring * 6)) -v cx="$cx" -v cy="$cy" \
      'BEGIN { a = 6.2831853 * s / n; printf "%d %d\n", cx + r * cos(a), cy + r * sin(a) }')
    moves+=(mousemove --window "$window" "$px" "$py" sleep 0.01)
  done
done
moves+=(mousemove --window "$window" "$cx" "$cy")
xdotool "${moves[@]}"
sleep 0.9
shot drag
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
xdotool mousemove --window "$window" "$cx" $((cy + height * 150 / 720)) sleep 0.15 mousedown 1 sleep 0.1 mouseup 1
sleep 16
shot end-continued
