#!/usr/bin/env bash
# Rasterises content/art/icon/deepcast.svg and refreshes the two icons the build embeds:
# src/Deepcast/Icon/Icon.bmp (the window's) and deepcast.ico (the Windows executable's).
# The publish script makes the other sizes (PNGs, .icns) for each build.
set -euo pipefail
cd "$(dirname "$0")/.."
tmp=$(mktemp -d)
dotnet run --project src/Deepcast -v q -- --write-icons "$tmp"
cp "$tmp/Icon.bmp" "$tmp/deepcast.ico" src/Deepcast/Icon/
rm -rf "$tmp"
