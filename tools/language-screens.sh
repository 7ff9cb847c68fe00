#!/usr/bin/env bash
# Remakes docs/screens/{main,offline,recap}-{fr,de}.png: the main screen, the offline popup and a
# recap in French and German, at 540x960, without adverts. Needs a display (run under xvfb-run -a).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Deepcast -v q -nologo
run() { dotnet run --no-build --project src/Deepcast -- --size 540x960 --no-ads "$@" > /dev/null; }
for lang in fr de; do
  tmp=$(mktemp -d)
  run --language "$lang" --data-dir "$tmp/main" --frames 90 --screenshot "docs/screens/main-$lang.png"
  # away since 01:00 today with three offline levels: the popup opens at start
  mkdir -p "$tmp/offline"
  today=$(date -u +%Y,%m,%d | awk -F, '{printf "\\\"y\\\":%d,\\\"m\\\":%d,\\\"d\\\":%d", $1, $2, $3}')
  printf '{"lastConnection": "{%s,\\"h\\":1,\\"min\\":0,\\"sec\\":0}", "idleOwned": 3}' "$today" > "$tmp/offline/settings.json"
  run --language "$lang" --data-dir "$tmp/offline" --frames 90 --screenshot "docs/screens/offline-$lang.png"
  # frame 440 of the seeded bot's first cast shows its recap with the rating (move it when the cast changes pace)
  run --language "$lang" --data-dir "$tmp/recap" --autoplay 1 --frames 440 --screenshot "docs/screens/recap-$lang.png"
  rm -rf "$tmp"
done
