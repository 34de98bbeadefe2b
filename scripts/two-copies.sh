#!/usr/bin/env bash
# Two copies of the real game (Release) on one data folder, as a player who starts it twice: copy A plays three
# rounds; copy B, started after A's first round, switches rotation effects off in its options and closes while A
# plays on. Prints what each copy said, B's window at its end (a screenshot), and the values kept on disk, which
# must be A's three rounds and none of B's changes.
# Usage: scripts/two-copies.sh
set -euo pipefail
cd "$(dirname "$0")/.."
out="$PWD/out/two-copies"
rm -rf "$out"
mkdir -p "$out"
dotnet build -c Release src/Glimmer.Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/Glimmer.Benchmarks -v q -nologo >/dev/null
where() { dotnet bench/Glimmer.Benchmarks/bin/Release/net10.0/Glimmer.Benchmarks.dll --where "$1" 1280x720; }
read -r play_x play_y < <(where "Play Button")
read -r again_x again_y < <(where "Play Again Button")
read -r options_x options_y < <(where "Options Button")
read -r rotation_x rotation_y < <(where "Rotation Effects Button")
source scripts/private-xvfb.sh
# Wide enough for both windows side by side.
start_private_xvfb 2560x720x24 "$out/xvfb.log"
openbox --sm-disable >"$out/openbox.log" 2>&1 &
wm=$!
trap 'kill "$wm" "$xvfb" 2>/dev/null' EXIT

data="$out/data"
mkdir -p "$data"
printf '# Glimmer preferences\nroundsPlayed=10\nrotationEffects=1\nshowTutorial=0\n' >"$data/preferences.txt"
printf 'seenLightCard=1\n' >"$data/settings.ini"
game=src/Glimmer.Desktop/bin/Release/net10.0/Glimmer.Desktop.dll

# Each copy pauses its round while the other has the focus; the tap or sweep gives it back first.
tap() { xdotool windowactivate --sync "$1" mousemove --window "$1" "$2" "$3" sleep 0.15 mousedown 1 sleep 0.15 mouseup 1 2>/dev/null || true; }
stored() { sed -n 's/^roundsPlayed=//p' "$data/preferences.txt"; }
round() {
  local window="$1" before
  before=$(stored)
  local sweep=(mousemove --window "$window" 20 20 mousedown 1)
  for ((y = 20; y < 720; y += 40)); do for ((x = 20; x < 1280; x += 24)); do sweep+=(mousemove --window "$window" "$x" "$y" sleep 0.008); done; done
  sweep+=(mousemove --window "$window" 640 360 sleep 1 mouseup 1)
  sleep 1.5
  xdotool windowactivate --sync "$window" 2>/dev/null || true
  xdotool "${sweep[@]}" 2>/dev/null || true
  for _ in $(seq 200); do [ "$(stored)" != "$before" ] && break; sleep 0.2; done
  sleep 2.5
}

dotnet "$game" --window 1280x720 --mute --skip-intro --seed 11 --data-dir "$data" >"$out/a.log" 2>&1 &
a=$!
a_window=$(timeout 30 xdotool search --sync --name '^Glimmer$' | head -n1)
sleep 2
xdotool windowmove --sync "$a_window" 0 0 2>/dev/null || true
tap "$a_window" "$play_x" "$play_y"
round "$a_window"

dotnet "$game" --window 1280x720 --mute --skip-intro --data-dir "$data" --exit-after 20 --screenshot "$out/b.png" >"$out/b.log" 2>&1 &
b=$!
for _ in $(seq 100); do
  b_window=$(xdotool search --name '^Glimmer$' | grep -vx "$a_window" | head -n1 || true)
  [ -n "$b_window" ] && break
  sleep 0.2
done
sleep 2
xdotool windowmove --sync "$b_window" 1280 0 2>/dev/null || true
tap "$b_window" "$options_x" "$options_y"
sleep 1
tap "$b_window" "$rotation_x" "$rotation_y"

tap "$a_window" "$again_x" "$again_y"
round "$a_window"
wait "$b" && b_exit=0 || b_exit=$?
tap "$a_window" "$again_x" "$again_y"
round "$a_window"
xdotool windowfocus --sync "$a_window" key alt+F4 2>/dev/null || kill "$a"
wait "$a" && a_exit=0 || a_exit=$?

echo "copy A (exit $a_exit) said:"; sed 's/^/  /' "$out/a.log"
echo "copy B (exit $b_exit) said:"; sed 's/^/  /' "$out/b.log"
echo "B's window at its end: $out/b.png"
echo "on disk: $(grep -vh '^#' "$data/preferences.txt" | tr '\n' ' ')| $(grep -vh '^#' "$data/settings.ini" | tr '\n' ' ')"
