#!/usr/bin/env bash
# Plays the Linux build as a player's machine would run it: the build copied to a fresh folder,
# an empty HOME, a clean environment without the .NET SDK on the PATH, only the display kept.
# First --check-content (every content type found by its name in the trimmed build), then two
# casts through the bot (900 frames) and a screenshot; the save must land in the per-user data folder.
# Usage: tools/smoke-test-linux.sh [BUILD_DIR]   (default out/publish/deepcast-linux-x64)
set -euo pipefail
build=$(cd "${1:-$(dirname "$0")/../out/publish/deepcast-linux-x64}" && pwd)
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$build"; fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
cp -R "$build" "$work/game"
mkdir "$work/home"
cd "$work/game"
clean() { env -i DISPLAY="$DISPLAY" ${XAUTHORITY:+XAUTHORITY="$XAUTHORITY"} HOME="$work/home" PATH=/nonexistent LP_NUM_THREADS=0 "$@"; }
clean ./Deepcast --check-content > /dev/null 2> "$work/err.txt" || { echo "smoke test: --check-content failed" >&2; cat "$work/err.txt" >&2; exit 1; }
status=0
clean ./Deepcast --autoplay 2 --frames 900 --screenshot s.png > "$work/out.txt" 2> "$work/err.txt" || status=$?
cat "$work/out.txt"
fail() { echo "smoke test: $1" >&2; tail -20 "$work/err.txt" >&2; exit 1; }
[ "$status" -eq 0 ] || fail "the game exited $status"
[ -s s.png ] || fail "no screenshot"
# a fresh start answers the consent dialog first, so 900 frames may pay one cast or two
grep -q '^cast 1:' "$work/out.txt" || fail "no cast was paid"
[ -f "$work/home/.local/share/deepcast/settings.json" ] || fail "no save in the player's data folder"
[ ! -e settings.json ] || fail "the save was written beside the game"
echo "smoke test: passed ($(du -sm "$build" | cut -f1) MB build)"
