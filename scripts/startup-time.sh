#!/usr/bin/env bash
# Start-up time of the built game: process start to first presented frame, median of N runs (default 7).
# Runs under xvfb-run when there is no display. Usage: scripts/startup-time.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-7}"
dotnet build -c Release src/Glimmer.Desktop -v q -nologo >/dev/null
dll="src/Glimmer.Desktop/bin/Release/net10.0/Glimmer.Desktop.dll"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
wrap=()
if [ -z "${DISPLAY:-}" ]; then wrap=(xvfb-run -a -s "-screen 0 1280x800x24"); fi
inside=() outside=()
for _ in $(seq "$runs"); do
  start=$(date +%s%N)
  line=$("${wrap[@]}" dotnet "$dll" --verbose --mute --data-dir "$data" --exit-after 0.001 2>/dev/null | grep "first frame presented" || true)
  end=$(date +%s%N)
  inside+=("$(echo "$line" | grep -o '[0-9]* ms' | grep -o '[0-9]*')")
  outside+=("$(( (end - start) / 1000000 ))")
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
echo "first frame presented: median $(median "${inside[@]}") ms after process start (whole run to exit: $(median "${outside[@]}") ms, $runs runs)"
