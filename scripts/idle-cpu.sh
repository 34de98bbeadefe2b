#!/usr/bin/env bash
# CPU seconds per second of the idle title screen with the window focused, unfocused (another window has the focus)
# and minimised, beside a blank raylib window (bench/Glimmer.BlankWindow) in the same three states, in interleaved
# runs under one Xvfb with the openbox window manager. Prints a Markdown table of medians.
# Usage: scripts/idle-cpu.sh [rounds]   (default 3)   Environment: SECONDS_PER_SAMPLE (default 8).
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${1:-3}"
window_seconds="${SECONDS_PER_SAMPLE:-8}"
dotnet build -c Release src/Glimmer.Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/Glimmer.BlankWindow -v q -nologo >/dev/null
game=(dotnet src/Glimmer.Desktop/bin/Release/net10.0/Glimmer.Desktop.dll --skip-intro --mute --window 1280x720)
blank=(dotnet bench/Glimmer.BlankWindow/bin/Release/net10.0/Glimmer.BlankWindow.dll --window 1280x720)

source scripts/private-xvfb.sh
start_private_xvfb 1920x1080x24 /dev/null
data="$(mktemp -d)"
samples="$(mktemp)"
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$data" "$samples"' EXIT
openbox >/dev/null 2>&1 &
for _ in $(seq 50); do xprop -root _NET_SUPPORTING_WM_CHECK 2>/dev/null | grep -q "window id" && break; sleep 0.1; done
hz=$(getconf CLK_TCK)
ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }

measure() { # name state command...
  local name=$1 state=$2; shift 2
  rm -rf "${data:?}"/*
  local args=("$@")
  [ "$name" = game ] && args+=(--data-dir "$data")
  "${args[@]}" --exit-after $((window_seconds + 10)) >/dev/null 2>&1 &
  local pid=$! id other=""
  id=$(xdotool search --sync --pid "$pid" --onlyvisible --name . | head -1)
  xdotool windowactivate --sync "$id" >/dev/null 2>&1 || true
  sleep 3
  case "$state" in
    unfocused) xmessage -name other "another window" & other=$!
               xdotool windowactivate --sync "$(xdotool search --sync --name '^other$' | head -1)" >/dev/null 2>&1 || true ;;
    minimised) xdotool windowminimize --sync "$id" ;;
  esac
  sleep 2
  local t0 w0 t1 w1
  t0=$(ticks "$pid"); w0=$(date +%s.%N)
  sleep "$window_seconds"
  t1=$(ticks "$pid"); w1=$(date +%s.%N)
  echo "$name $state $(echo "($t1 - $t0) / $hz / ($w1 - $w0)" | bc -l)" >>"$samples"
  [ -n "$other" ] && kill "$other" 2>/dev/null
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
}

for _ in $(seq "$rounds"); do
  for state in focused unfocused minimised; do
    measure game "$state" "${game[@]}"
    measure blank "$state" "${blank[@]}"
  done
done

python3 - "$samples" <<'PY'
import statistics, sys
values = {}
for line in open(sys.argv[1]):
    name, state, v = line.split()
    values.setdefault((name, state), []).append(float(v))
print("| CPU s per s (median) | focused | unfocused | minimised |")
print("| --- | --- | --- | --- |")
for name, label in (("game", "idle title, 1280x720"), ("blank", "blank raylib window, 1280x720")):
    cells = [f"{statistics.median(values[(name, s)]):.3f}" if (name, s) in values else "-" for s in ("focused", "unfocused", "minimised")]
    print(f"| {label} | " + " | ".join(cells) + " |")
PY
