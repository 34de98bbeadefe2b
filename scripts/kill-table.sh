#!/usr/bin/env bash
# Kills the real game (Release) with SIGKILL at random moments, over and over on one data folder, and counts what
# was lost. Two tables:
#  - while saving: on the options screen the rotation switch is flipped every 0.1 s (each flip saves the progress)
#    while every fsync is held back 20 ms, so a save is nearly always under way; killed 0-1.5 s into the flipping;
#  - during rounds: Play, a sweep that catches the character and fills, killed 1-25 s after Play, across the round's
#    end and its save.
# Every start after a kill is the check: any line about a damaged, restored or moved-aside file counts, as does a
# stored value that went backwards or changed when nothing should change it.
# Usage: scripts/kill-table.sh [kills while saving] [kills during rounds]   (default 70 and 30)
set -euo pipefail
cd "$(dirname "$0")/.."
saving_kills="${1:-70}"
round_kills="${2:-30}"
out="$PWD/out/kill-table"
rm -rf "$out"
mkdir -p "$out"
dotnet build -c Release src/Glimmer.Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/Glimmer.Benchmarks -v q -nologo >/dev/null
where() { dotnet bench/Glimmer.Benchmarks/bin/Release/net10.0/Glimmer.Benchmarks.dll --where "$1" 1280x720; }
read -r options_x options_y < <(where "Options Button")
read -r rotation_x rotation_y < <(where "Rotation Effects Button")
read -r play_x play_y < <(where "Play Button")
source scripts/private-xvfb.sh
start_private_xvfb 1280x720x24 "$out/xvfb.log"
trap 'kill "$xvfb" 2>/dev/null' EXIT

game=src/Glimmer.Desktop/bin/Release/net10.0/Glimmer.Desktop.dll
data="$out/data"
mkdir -p "$data"
printf '# Glimmer preferences\nglobalScore=500\nhighScore=90\npreviousHighScore=80\nrecentScore=40\nroundsPlayed=10\nrotationEffects=1\nshowTutorial=0\nsoundEffects=1\n' \
  >"$data/preferences.txt"
printf 'seenLightCard=1\n' >"$data/settings.ini"

value() { sed -n "s/^$1=//p" "$data/preferences.txt" 2>/dev/null || true; }
faults=0
fault() {
  faults=$((faults + 1))
  echo "fault after kill $1: $2" >&2
}
told=0
# Whatever the last start said about the files it found; after a kill it should say the last run ended unexpectedly.
check_start_log() {
  if grep -q 'the last run ended unexpectedly' "$1"; then told=$((told + 1)); fi
  if grep -E 'damaged|restored|not a regular|moved it|could not read|cannot save' "$1" >&2; then fault "$2" "the start reported the files"; fi
}
tap() { xdotool mousemove --window "$1" "$2" "$3" sleep 0.05 mousedown 1 sleep 0.05 mouseup 1 2>/dev/null || true; }
window_of() { timeout 30 xdotool search --sync --name '^Glimmer$' | head -n1; }

fsyncs=0
for ((k = 1; k <= saving_kills; k++)); do
  strace -f --seccomp-bpf -qq -e trace=fsync -e inject=fsync:delay_enter=20000 -o "$out/saving.strace" \
    dotnet "$game" --window 1280x720 --mute --skip-intro --data-dir "$data" >"$out/saving.log" 2>&1 &
  tracer=$!
  window=$(window_of)
  sleep 0.5
  check_start_log "$out/saving.log" "$((k - 1)) (while saving)"
  tap "$window" "$options_x" "$options_y"
  sleep 0.5
  flips=(mousemove --window "$window" "$rotation_x" "$rotation_y")
  for _ in $(seq 40); do flips+=(mousedown 1 sleep 0.05 mouseup 1 sleep 0.05); done
  xdotool "${flips[@]}" 2>/dev/null &
  flipper=$!
  sleep "0.$((RANDOM % 15))$((RANDOM % 10))"
  kill -KILL "$(pgrep -P "$tracer" | head -n1)" 2>/dev/null || true
  wait "$tracer" 2>/dev/null || true
  kill "$flipper" 2>/dev/null || true
  wait "$flipper" 2>/dev/null || true
  fsyncs=$((fsyncs + $(grep -c 'fsync(' "$out/saving.strace" || true)))
  for kv in globalScore=500 highScore=90 previousHighScore=80 recentScore=40 roundsPlayed=10 showTutorial=0 soundEffects=1; do
    [ "$(value "${kv%%=*}")" = "${kv#*=}" ] || fault "$k (while saving)" "${kv%%=*} is '$(value "${kv%%=*}")', not ${kv#*=}"
  done
  case "$(value rotationEffects)" in 0 | 1) ;; *) fault "$k (while saving)" "rotationEffects is '$(value rotationEffects)'" ;; esac
done
echo "while saving: $saving_kills kills, $fsyncs fsyncs held back 20 ms in those runs, faults so far: $faults"

saving_faults=$faults
rounds_seen=0
for ((k = 1; k <= round_kills; k++)); do
  rounds_before=$(value roundsPlayed)
  total_before=$(value globalScore)
  dotnet "$game" --window 1280x720 --mute --skip-intro --data-dir "$data" >"$out/round.log" 2>&1 &
  pid=$!
  window=$(window_of)
  sleep 1.5
  check_start_log "$out/round.log" "$((k - 1)) (during a round)"
  tap "$window" "$play_x" "$play_y"
  sweep=(mousemove --window "$window" 20 20 mousedown 1)
  for ((y = 20; y < 720; y += 40)); do for ((x = 20; x < 1280; x += 24)); do sweep+=(mousemove --window "$window" "$x" "$y" sleep 0.008); done; done
  sweep+=(mousemove --window "$window" 640 360 sleep 1 mouseup 1)
  (sleep 1.5 && xdotool "${sweep[@]}" 2>/dev/null) &
  driver=$!
  sleep $((1 + RANDOM % 25)).$((RANDOM % 10))
  kill -KILL "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  kill "$driver" 2>/dev/null || true
  wait "$driver" 2>/dev/null || true
  rounds_after=$(value roundsPlayed)
  total_after=$(value globalScore)
  [ "${rounds_after:-0}" -ge "$rounds_before" ] || fault "$k (during a round)" "roundsPlayed went from $rounds_before to $rounds_after"
  [ "${total_after:-0}" -ge "$total_before" ] || fault "$k (during a round)" "globalScore went from $total_before to $total_after"
  [ "${rounds_after:-0}" -gt "$rounds_before" ] && rounds_seen=$((rounds_seen + 1))
done
# The last kill's check: one more start, closed at once.
dotnet "$game" --window 640x360 --mute --skip-intro --data-dir "$data" --exit-after 0.3 >"$out/last.log" 2>&1 || true
check_start_log "$out/last.log" "$round_kills (during a round)"
echo "during rounds: $round_kills kills, $rounds_seen of them after the round's end was stored, faults: $((faults - saving_faults))"
echo "on disk at the end: $(grep -v '^#' "$data/preferences.txt" | tr '\n' ' ')"
echo "kill table: $((saving_kills + round_kills)) kills, $faults faults; the next start said the last run ended unexpectedly after $told of them"
