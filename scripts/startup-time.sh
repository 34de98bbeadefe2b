#!/usr/bin/env bash
# Start-up of the built game beside a blank raylib window (bench/Glimmer.BlankWindow), in interleaved runs under a
# private Xvfb: process start to the first presented frame as each program reports it, and as X sees it from
# outside (window mapped, first picture drawn; scripts/first-picture.c). Prints medians of N runs (default 7).
# Usage: scripts/startup-time.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-7}"
dotnet build -c Release src/Glimmer.Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/Glimmer.BlankWindow -v q -nologo >/dev/null
source scripts/first-picture.sh
build_first_picture
game=(dotnet src/Glimmer.Desktop/bin/Release/net10.0/Glimmer.Desktop.dll)
blank=(dotnet bench/Glimmer.BlankWindow/bin/Release/net10.0/Glimmer.BlankWindow.dll)
data="$(mktemp -d)"
mkdir -p out
source scripts/private-xvfb.sh
start_private_xvfb 1280x800x24 out/startup-xvfb.log
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$data"' EXIT

samples=()
for _ in $(seq "$runs"); do
  samples+=("game $(time_start "${game[@]}" --verbose --mute --data-dir "$data" --exit-after 0.2)")
  samples+=("blank $(time_start "${blank[@]}" --exit-after 0.2)")
done
median() { sort -g | awk '{a[NR] = $1} END {if (NR) print a[int((NR + 1) / 2)]; else print "nan"}'; }
column() { printf '%s\n' "${samples[@]}" | awk -v p="$1" -v c="$2" '$1 == p && $c != "nan" {print $c}' | median; }
echo "start-up in ms after process start, medians of $runs interleaved runs (load average $(cut -d' ' -f1-3 /proc/loadavg)):"
printf '%-30s %8s %8s %8s\n' "" Glimmer blank ratio
for c in 2:"first frame (own line)" 3:"window mapped (X)" 4:"first picture drawn (X)"; do
  g=$(column game "${c%%:*}"); b=$(column blank "${c%%:*}")
  printf '%-30s %8s %8s %8s\n' "${c#*:}" "$g" "$b" "$(echo "scale=2; $g / $b" | bc -l 2>/dev/null || echo nan)x"
done
