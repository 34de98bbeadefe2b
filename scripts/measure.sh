#!/usr/bin/env bash
# The game side by side with a blank raylib window (bench/Glimmer.BlankWindow: same window flags, 60 fps), in
# interleaved runs under one Xvfb: process start to first frame (built dll and published build; as each program
# reports it, and from outside as X sees the window mapped and first drawn, scripts/first-picture.c), CPU seconds per
# second at the idle title and in a round with a held drag (xdotool), both at 1280x720 and 1920x1080, uncapped frame
# time at the title, resident memory at both sizes, and the wall time of `dotnet run` on a warm build.
# The idle figures are also taken for the blank window copying one small picture over the window each frame, the
# least any game drawing its world into an image can do: by a blit (the floor) and as a bilinear, blended quad.
# Prints a Markdown table of medians; every sample goes to out/measure/samples.txt.
# Usage: scripts/measure.sh [rounds]   (default 3; each round runs every figure once per program, start-up 3 times)
# Environment: IDLE_SECONDS (default 10), HOLD_SECONDS (default 10) set the length of the CPU windows.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${1:-3}"
idle_seconds="${IDLE_SECONDS:-10}"
hold_seconds="${HOLD_SECONDS:-10}"
out=out/measure
rm -rf "$out"
mkdir -p "$out"
samples="$out/samples.txt"
: >"$samples"

echo "building and publishing (Release, linux-x64)..." >&2
dotnet build -c Release src/Glimmer.Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/Glimmer.BlankWindow -v q -nologo >/dev/null
dotnet build -c Release bench/Glimmer.Benchmarks -v q -nologo >/dev/null
source scripts/first-picture.sh
build_first_picture
# Both published the same way, as the game ships: one self-contained linux-x64 file.
publish=(-c Release -r linux-x64 --self-contained true -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true -v q -nologo)
dotnet publish src/Glimmer.Desktop "${publish[@]}" -o "$out/publish/game" >/dev/null
dotnet publish bench/Glimmer.BlankWindow "${publish[@]}" -o "$out/publish/blank" >/dev/null
# Warm the `dotnet run` path once, so what is timed later is a no-op build.
dotnet build src/Glimmer.Desktop -v q -nologo >/dev/null
dotnet build bench/Glimmer.BlankWindow -v q -nologo >/dev/null

game_dll=(dotnet src/Glimmer.Desktop/bin/Release/net10.0/Glimmer.Desktop.dll)
blank_dll=(dotnet bench/Glimmer.BlankWindow/bin/Release/net10.0/Glimmer.BlankWindow.dll)
# The floor under any full-window picture on this renderer: the blank window copying one small image to the window.
picture_dll=("${blank_dll[@]}" --picture blit)
bilinear_dll=("${blank_dll[@]}" --picture bilinear)
game_pub=("$out/publish/game/Glimmer.Desktop")
blank_pub=("$out/publish/blank/Glimmer.BlankWindow")
data="$(mktemp -d)"
# Every run starts from the same progress: the tutorial and the card about the light already seen, so a round
# starts playing at once and ends plainly.
reset_data() {
  rm -rf "${data:?}"/*
  printf '# Glimmer preferences\nshowTutorial=0\n' >"$data/preferences.txt"
  printf 'seenLightCard=1\n' >"$data/settings.ini"
}
game_args=(--mute --data-dir "$data" --seed 7)
if "${game_dll[@]}" --help | grep -q -- '--skip-intro'; then game_args+=(--skip-intro); fi

source scripts/private-xvfb.sh
start_private_xvfb 1920x1080x24 "$out/xvfb.log"
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$data"' EXIT
hz=$(getconf CLK_TCK)

record() { echo "$1 $2 $3" >>"$samples"; }           # figure program value
ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; } # user + system CPU of a process, in clock ticks
rss_mib() { awk '/VmRSS/ {printf "%.1f", $2 / 1024}' "/proc/$1/status"; }
now() { date +%s.%N; }

# start-up: the program's own "first frame presented N ms after start" line, and the window's first picture as X
# saw it from outside.
startup() { # name figure command...
  reset_data
  local name=$1 figure=$2; shift 2
  local inside mapped drawn
  read -r inside mapped drawn < <(time_start "$@" --exit-after 0.2)
  record "$figure" "$name" "$inside"
  record "$figure-outside" "$name" "$drawn"
  record "$figure-mapped" "$name" "$mapped"
}

# CPU seconds per second over a window that starts after a warm-up, and resident memory at its end.
idle() { # name size command...
  reset_data
  local name=$1 size=$2; shift 2
  "$@" --window "$size" --exit-after $((idle_seconds + 8)) >"$out/idle-$name.log" &
  local pid=$!
  sleep 5
  local t0 w0 t1 w1
  t0=$(ticks "$pid"); w0=$(now)
  sleep "$idle_seconds"
  t1=$(ticks "$pid"); w1=$(now)
  local cpu
  cpu=$(echo "($t1 - $t0) / $hz / ($w1 - $w0)" | bc -l)
  record "cpu-idle-$size" "$name" "$cpu"
  record "rss-$size" "$name" "$(rss_mib "$pid")"
  wait "$pid"
  record_per_frame "cpu-ms-per-frame-idle-$size" "$name" "$cpu" "$out/idle-$name.log"
}

# CPU milliseconds per presented frame: on a busy machine a program that cannot keep 60 fps uses less CPU per
# second, so this is the figure that stays comparable. The frame time is the run's own closing line.
record_per_frame() { # figure name cpu-per-second log
  local ms
  ms=$(grep -oE '[0-9.]+ ms( and [0-9]+ B allocated)? per frame' "$4" | grep -oE '^[0-9.]+' || true)
  if [ -n "$ms" ]; then record "$1" "$2" "$(echo "$3 * $ms" | bc -l)"; fi
}

uncapped() { # name command...
  reset_data
  local name=$1; shift
  local ms
  ms=$("$@" --window 1280x720 --uncapped --exit-after 6 | grep -oE '[0-9.]+ ms( and [0-9]+ B allocated)? per frame' | grep -oE '^[0-9.]+' || true)
  record "uncapped-ms" "$name" "${ms:-nan}"
}

# A round: click Play, hold the button and sweep the view until the press lands on the character (which then
# follows the pointer), then keep circling with the button held while the CPU is measured.
round() { # name title size command...
  reset_data
  local name=$1 title=$2 size=$3; shift 3
  local width=${size%x*} height=${size#*x}
  # The run ends by itself shortly after the hold, so --verbose closes with its frame figures.
  "$@" --window "$size" --exit-after $((hold_seconds + 26)) >"$out/round-$name.log" &
  local pid=$!
  local window
  window=$(timeout 20 xdotool search --sync --name "^$title\$" | head -n1)
  sleep 3
  local at
  read -r -a at < <(dotnet bench/Glimmer.Benchmarks/bin/Release/net10.0/Glimmer.Benchmarks.dll --where "Play Button" "$size")
  xdotool mousemove --window "$window" "${at[0]}" "${at[1]}" sleep 0.15 mousedown 1 sleep 0.15 mouseup 1
  sleep 1.5
  local sweep=(mousemove --window "$window" 20 20 mousedown 1)
  for ((y = 20; y < height; y += height / 18)); do for ((x = 20; x < width; x += width / 53)); do sweep+=(mousemove --window "$window" "$x" "$y" sleep 0.008); done; done
  local swept
  swept=$(now)
  xdotool "${sweep[@]}"
  echo "sweep $name $size $(echo "$(now) - $swept" | bc -l)" >>"$out/timings.txt"
  local circle
  read -r -a circle < <(awk -v w="$window" -v n=$((hold_seconds * 60 + 120)) -v cx=$((width / 2)) -v cy=$((height / 2)) -v s="$(echo "$height / 720" | bc -l)" \
    'BEGIN {for (i = 0; i < n; i++) printf "mousemove --window %s %d %d sleep 0.016 ", w, cx + 200 * s * cos(i / 30), cy + 150 * s * sin(i / 30); print ""}')
  xdotool "${circle[@]}" mouseup 1 2>/dev/null &
  local mover=$!
  sleep 1
  local t0 w0 t1 w1
  t0=$(ticks "$pid"); w0=$(now)
  sleep "$hold_seconds"
  t1=$(ticks "$pid"); w1=$(now)
  local cpu
  cpu=$(echo "($t1 - $t0) / $hz / ($w1 - $w0)" | bc -l)
  record "cpu-round-$size" "$name" "$cpu"
  wait "$pid" || true
  wait "$mover" 2>/dev/null || true
  record_per_frame "cpu-ms-per-frame-round-$size" "$name" "$cpu" "$out/round-$name.log"
  local summary
  summary=$(grep -o '[0-9.]* ms and [0-9]* B allocated per frame' "$out/round-$name.log" || true)
  if [ -n "$summary" ]; then
    record "round-ms-$size" "$name" "$(echo "$summary" | awk '{print $1}')"
    record "round-bytes-per-frame-$size" "$name" "$(echo "$summary" | awk '{print $4}')"
  fi
  cp "$data/preferences.txt" "$out/round-$name-$size.preferences.txt" 2>/dev/null || true
}

dotnet_run() { # name project args...
  reset_data
  local name=$1 project=$2; shift 2
  local start end
  start=$(now)
  dotnet run --project "$project" -- "$@" --exit-after 0.2 >/dev/null
  end=$(now)
  record "dotnet-run-ms" "$name" "$(echo "($end - $start) * 1000" | bc -l)"
}

for r in $(seq "$rounds"); do
  echo "round $r of $rounds..." >&2
  record load-average all "$(cut -d' ' -f1 /proc/loadavg)"
  for _ in 1 2 3; do
    startup blank startup-dll-ms "${blank_dll[@]}"
    startup game startup-dll-ms "${game_dll[@]}" "${game_args[@]}" --verbose
    startup blank startup-published-ms "${blank_pub[@]}"
    startup game startup-published-ms "${game_pub[@]}" "${game_args[@]}" --verbose
  done
  idle blank 1280x720 "${blank_dll[@]}"
  idle picture 1280x720 "${picture_dll[@]}"
  idle bilinear 1280x720 "${bilinear_dll[@]}"
  idle game 1280x720 "${game_dll[@]}" "${game_args[@]}" --verbose
  idle blank 1920x1080 "${blank_dll[@]}"
  idle picture 1920x1080 "${picture_dll[@]}"
  idle bilinear 1920x1080 "${bilinear_dll[@]}"
  idle game 1920x1080 "${game_dll[@]}" "${game_args[@]}" --verbose
  uncapped blank "${blank_dll[@]}"
  uncapped game "${game_dll[@]}" "${game_args[@]}" --verbose
  for size in 1280x720 1920x1080; do
    round blank "Blank window" "$size" "${blank_dll[@]}"
    round game "Glimmer" "$size" "${game_dll[@]}" "${game_args[@]}" --verbose
  done
  dotnet_run blank bench/Glimmer.BlankWindow
  dotnet_run game src/Glimmer.Desktop "${game_args[@]}"
  if ! kill -0 "$xvfb" 2>/dev/null; then echo "measure: Xvfb stopped during round $r; the figures are not trustworthy" >&2; exit 1; fi
done

median() { sort -g | awk '{a[NR] = $1} END {if (NR) print a[int((NR + 1) / 2)]; else print "nan"}'; }
value() { awk -v f="$1" -v p="$2" '$1 == f && $2 == p && $3 != "nan" {print $3}' "$samples" | median; }
ratio() { [ "$1" = nan ] || [ "$2" = nan ] && echo nan || printf '%.2f' "$(echo "$1 / $2" | bc -l)"; }
beside() { [ "$1" = nan ] && echo - || printf '%.2f (%sx)' "$1" "$(ratio "$1" "$2")"; }
echo "load average (1 min) at each round's start: $(awk '$1 == "load-average" {printf "%s ", $3}' "$samples")"
echo
echo "| figure | Glimmer | blank window | ratio | blank window blitting one picture | blank window drawing it bilinear |"
echo "| --- | --- | --- | --- | --- | --- |"
for figure in startup-dll-ms startup-dll-ms-outside startup-dll-ms-mapped startup-published-ms startup-published-ms-outside \
  startup-published-ms-mapped dotnet-run-ms cpu-idle-1280x720 cpu-ms-per-frame-idle-1280x720 cpu-idle-1920x1080 \
  cpu-ms-per-frame-idle-1920x1080 cpu-round-1280x720 cpu-ms-per-frame-round-1280x720 round-ms-1280x720 \
  cpu-round-1920x1080 cpu-ms-per-frame-round-1920x1080 round-ms-1920x1080 uncapped-ms rss-1280x720 rss-1920x1080; do
  g=$(value "$figure" game); b=$(value "$figure" blank)
  printf '| %s | %.2f | %.2f | %sx | %s | %s |\n' "$figure" "$g" "$b" "$(ratio "$g" "$b")" \
    "$(beside "$(value "$figure" picture)" "$b")" "$(beside "$(value "$figure" bilinear)" "$b")"
done
