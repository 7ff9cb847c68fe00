#!/usr/bin/env bash
# Remakes docs/screens: every key screen of src/Deepcast/Screens/ScreenStates.cs at 540x960 and
# 1920x1080, each in a fresh data folder, seed 3, as the layout check sees them.
set -euo pipefail
cd "$(dirname "$0")/../.."
export LP_NUM_THREADS="${LP_NUM_THREADS:-0}"
dotnet build src/Deepcast -warnaserror -v quiet -nologo
out=docs/screens
shoot() {
  local name="$1" size="$2"
  local slug data
  slug=$(echo "$name" | tr 'A-Z ' 'a-z-' | tr -cd 'a-z0-9-')
  data=$(mktemp -d)
  xvfb-run -a -s "-screen 0 2000x2000x24" dotnet run --no-build --project src/Deepcast -- \
    --screen "$name" --size "$size" --seed 3 --frames 3 --data-dir "$data" --screenshot "$out/$slug-$size.png" >/dev/null
  rm -rf "$data"
  echo "$out/$slug-$size.png"
}
export -f shoot
export out
grep -oP '^\s*new\("\K[^"]+' src/Deepcast/Screens/ScreenStates.cs | while read -r name; do
  printf '%s\0%s\0' "$name" 540x960 "$name" 1920x1080
done | xargs -0 -n 2 -P 4 bash -c 'shoot "$0" "$1"'
