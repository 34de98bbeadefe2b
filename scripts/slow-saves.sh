#!/usr/bin/env bash
# Plays ROUNDS rounds (default 3) in the real game (Release) while every fsync is held back DELAY microseconds
# (default 300000) by strace, once without the delay for comparison; each round's end saves the progress and the
# play counters. Prints the game's closing --verbose line (with the longest frame), how many fsyncs were held back,
# and the values on disk once the game has exited, which must count every round played.
# Usage: scripts/slow-saves.sh [rounds] [delay in microseconds]
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${1:-3}"
delay="${2:-300000}"
out="$PWD/out/slow-saves"
rm -rf "$out"
mkdir -p "$out"
dotnet build -c Release src/Glimmer.Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/Glimmer.Benchmarks -v q -nologo >/dev/null
where() { dotnet bench/Glimmer.Benchmarks/bin/Release/net10.0/Glimmer.Benchmarks.dll --where "$1" 1280x720; }
read -r play_x play_y < <(where "Play Button")
read -r again_x again_y < <(where "Play Again Button")
source scripts/private-xvfb.sh
start_private_xvfb 1280x720x24 "$out/xvfb.log"
# A window manager, so Alt+F4 closes the game the way a player does.
openbox --sm-disable >"$out/openbox.log" 2>&1 &
wm=$!
trap 'kill "$wm" "$xvfb" 2>/dev/null' EXIT

run() {
  local name="$1" inject="$2" data="$out/$1"
  mkdir -p "$data"
  printf '# Glimmer preferences\nroundsPlayed=10\nshowTutorial=0\n' >"$data/preferences.txt"
  printf 'seenLightCard=1\n' >"$data/settings.ini"
  # Only fsync stops the traced process (seccomp), so the game runs at its own pace otherwise.
  strace -f --seccomp-bpf -qq -e trace=fsync -e inject=fsync:delay_enter="$inject" -o "$out/$name.strace" \
    dotnet src/Glimmer.Desktop/bin/Release/net10.0/Glimmer.Desktop.dll --window 1280x720 --mute --skip-intro --verbose \
    --seed 11 --data-dir "$data" --exit-after 600 >"$out/$name.log" 2>&1 &
  local game=$!
  local window
  window=$(timeout 30 xdotool search --sync --name '^Glimmer$' | head -n1)
  sleep 2
  tap() { xdotool mousemove --window "$window" "$1" "$2" sleep 0.15 mousedown 1 sleep 0.15 mouseup 1 2>/dev/null || true; }
  local sweep=(mousemove --window "$window" 20 20 mousedown 1)
  for ((y = 20; y < 720; y += 40)); do for ((x = 20; x < 1280; x += 24)); do sweep+=(mousemove --window "$window" "$x" "$y" sleep 0.008); done; done
  sweep+=(mousemove --window "$window" 640 360 sleep 1 mouseup 1)
  stored() { sed -n 's/^roundsPlayed=//p' "$data/preferences.txt" 2>/dev/null || true; }
  tap "$play_x" "$play_y"
  for ((r = 1; r <= rounds; r++)); do
    local before
    before=$(stored)
    sleep 1.5
    xdotool "${sweep[@]}" 2>/dev/null || true
    for _ in $(seq 200); do [ "$(stored)" != "$before" ] && break; sleep 0.2; done
    sleep 2.5
    # The last round's end-of-round screen is left as it is: the window closes while its saves may be under way.
    [ "$r" -lt "$rounds" ] && tap "$again_x" "$again_y"
  done
  xdotool windowfocus --sync "$window" key alt+F4 2>/dev/null || kill "$game"
  wait "$game" || true
  echo "$name: $(grep -o 'the longest frame .*' "$out/$name.log" || echo 'no summary, see log')," \
    "$(grep -c 'fsync(' "$out/$name.strace") fsyncs${inject:+ held back ${inject} us each}"
  echo "  on disk: $(grep -vh '^#' "$data/preferences.txt" | tr '\n' ' ')| $(grep -vh '^#' "$data/settings.ini" | tr '\n' ' ')"
  grep -h '^glimmer: ' "$out/$name.log" | grep -v -e 'frames,' -e 'first frame' -e 'LP_NUM_THREADS' | sed 's/^/  /' || true
}

run plain 0
run slow "$delay"
