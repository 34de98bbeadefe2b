#!/usr/bin/env bash
# Renews docs/screens/WxH/ for each window size: the splash (as it opens and after its easter egg), the title of
# every scene dry and wet, the unlocks (both pages), options and about (scripts/menu-screens.sh), and a round:
# a drag with a small and with a large circle, a fill's burst and the end of the round (scripts/screens.sh).
# Usage: scripts/docs-screens.sh [WxH ...]   (default: 1280x720 1920x1080 2560x1080 720x1280)
set -euo pipefail
cd "$(dirname "$0")/.."
sizes=("$@")
if [ ${#sizes[@]} -eq 0 ]; then sizes=(1280x720 1920x1080 2560x1080 720x1280); fi
# In the order of the environments' indices.
scenes=(meadow forest coast mountains)
for size in "${sizes[@]}"; do
  dir="docs/screens/$size"
  work="$(mktemp -d)"
  for environment in 0 1 2 3; do
    scripts/menu-screens.sh "$work/menu-$environment" "$environment" "$size"
  done
  scripts/screens.sh "$work/round" 0 "$size" 1
  rm -rf "$dir"
  mkdir -p "$dir"
  for environment in 0 1 2 3; do
    mv "$work/menu-$environment/title.png" "$dir/title-${scenes[environment]}.png"
    mv "$work/menu-$environment/title-wet.png" "$dir/title-${scenes[environment]}-wet.png"
  done
  for shot in splash-opening splash splash-egg unlocks-characters unlocks-environments options about; do
    mv "$work/menu-0/$shot.png" "$dir/$shot.png"
  done
  for shot in drag-small drag-large burst end; do
    mv "$work/round/$shot.png" "$dir/round-$shot.png"
  done
  rm -rf "$work"
  echo "$dir: $(ls "$dir" | wc -l) pictures"
done
