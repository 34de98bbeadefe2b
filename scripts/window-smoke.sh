#!/usr/bin/env bash
# Runs the game for a few seconds in a virtual display and saves a screenshot.
# Usage: scripts/window-smoke.sh [out.png] [seconds]
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-out/smoke.png}"
seconds="${2:-2}"
mkdir -p "$(dirname "$out")"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
dotnet build src/Glimmer.Desktop -v q -nologo >/dev/null
wrap=()
if [ -z "${DISPLAY:-}" ]; then wrap=(xvfb-run -a -s "-screen 0 1280x800x24"); fi
"${wrap[@]}" dotnet src/Glimmer.Desktop/bin/Debug/net10.0/Glimmer.Desktop.dll \
  --skip-intro --mute --seed 1 --data-dir "$data" --screenshot "$out" --exit-after "$seconds"
echo "screenshot: $out"
