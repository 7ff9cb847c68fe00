#!/usr/bin/env bash
# Remakes the French and German screenshots of docs/screens: the main screen, the recap and the
# offline popup (rows of src/Deepcast/Screens/ScreenStates.cs) at 540x960, as make.sh takes them,
# with --language. Files: idle-fresh-install-540x960-fr.png and so on.
set -euo pipefail
cd "$(dirname "$0")/../.."
export LP_NUM_THREADS="${LP_NUM_THREADS:-0}"
dotnet build src/Deepcast -warnaserror -v quiet -nologo
for language in fr de; do
  for name in "idle fresh install" "recap with more fish than rows" "offline popup"; do
    slug=$(echo "$name" | tr 'A-Z ' 'a-z-' | tr -cd 'a-z0-9-')
    data=$(mktemp -d)
    xvfb-run -a -s "-screen 0 2000x2000x24" dotnet run --no-build --project src/Deepcast -- \
      --screen "$name" --size 540x960 --seed 3 --frames 3 --language "$language" --data-dir "$data" \
      --screenshot "docs/screens/$slug-540x960-$language.png" >/dev/null 2>&1
    rm -rf "$data"
    echo "docs/screens/$slug-540x960-$language.png"
  done
done
