#!/usr/bin/env bash
# A long evening of play in the real window, squeezed: round after round driven by xdotool under a private Xvfb for
# MINUTES (default 10): Play on the title, then in each round catch the character with a held sweep, bring it to
# the centre and let go (a fill; a blind one is poor, so it usually ends the round), wait until the progress file
# counts the round, and Play Again on the end-of-round screen. Prints the game's closing --verbose line (bytes
# allocated per frame, garbage collections by generation since start), the progress it stored, and how many rounds
# were played and how many collections ran.
# Usage: scripts/soak.sh [minutes]
set -euo pipefail
cd "$(dirname "$0")/.."
minutes="${1:-10}"
out=out/soak
rm -rf "$out"
mkdir -p "$out"
dotnet build -c Release src/Glimmer.Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/Glimmer.Benchmarks -v q -nologo >/dev/null
where() { dotnet bench/Glimmer.Benchmarks/bin/Release/net10.0/Glimmer.Benchmarks.dll --where "$1" 1280x720; }
read -r play_x play_y < <(where "Play Button")
read -r again_x again_y < <(where "Play Again Button")

# Absolute, so the game finds the same folder whatever it takes as its working directory.
data="$PWD/$out/data"
mkdir -p "$data"
printf '# Glimmer preferences\nshowTutorial=0\n' >"$data/preferences.txt"
printf 'seenLightCard=1\n' >"$data/settings.ini"
source scripts/private-xvfb.sh
start_private_xvfb 1280x720x24 "$out/xvfb.log"
trap 'kill "$xvfb" 2>/dev/null' EXIT

seconds=$((minutes * 60))
dotnet src/Glimmer.Desktop/bin/Release/net10.0/Glimmer.Desktop.dll --window 1280x720 --mute --skip-intro --verbose --seed 11 \
  --data-dir "$data" --exit-after $((seconds + 5)) >"$out/game.log" 2>&1 &
game=$!
window=$(timeout 20 xdotool search --sync --name '^Glimmer$' | head -n1)
sleep 2

tap() { xdotool mousemove --window "$window" "$1" "$2" sleep 0.15 mousedown 1 sleep 0.15 mouseup 1 2>/dev/null || true; }
# A held press that sweeps the view picks the character up wherever it is, then brings it to the centre.
sweep=(mousemove --window "$window" 20 20 mousedown 1)
for ((y = 20; y < 720; y += 40)); do for ((x = 20; x < 1280; x += 24)); do sweep+=(mousemove --window "$window" "$x" "$y" sleep 0.008); done; done
sweep+=(mousemove --window "$window" 640 360 sleep 1 mouseup 1)

rounds() { sed -n 's/^roundsPlayed=//p' "$data/preferences.txt" 2>/dev/null || true; }
end=$((SECONDS + seconds - 25))
tap "$play_x" "$play_y"
while [ "$SECONDS" -lt "$end" ] && kill -0 "$game" 2>/dev/null; do
  before=$(rounds)
  sleep 1.5
  xdotool "${sweep[@]}" 2>/dev/null || true
  # The light runs out within half a minute whatever the fill was; the round's end is stored at once.
  for _ in $(seq 150); do [ "$(rounds)" != "$before" ] && break; sleep 0.2; done
  # The end-of-round screen's buttons answer once the camera has reached its close-up.
  sleep 2.5
  tap "$again_x" "$again_y"
done
wait "$game" || true
summary=$(grep '^glimmer: [0-9]* frames' "$out/game.log") || { echo "soak: the game did not report (see $out/game.log)" >&2; exit 1; }
echo "$summary"
grep -E '^(roundsPlayed|globalScore|highScore)=' "$data/preferences.txt" | tr '\n' ' '
echo
collections=$(echo "$summary" | grep -oE '[0-9]+ gen[012]' | awk '{n += $1} END {print n + 0}')
echo "soak: $(rounds) rounds played in $minutes minutes, $collections garbage collections"
