#!/bin/sh
# Adds Deepcast to the desktop's application menu for this user, pointing at this folder:
# the .desktop file goes to ~/.local/share/applications, the icons to the user's icon theme.
# Run it again after moving the folder; remove with --remove.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
if [ "${1:-}" = "--remove" ]; then
  rm -f "$data/applications/deepcast.desktop"
  [ -d "$data/icons/hicolor" ] && find "$data/icons/hicolor" \( -name deepcast.png -o -name deepcast.svg \) -delete
  exit 0
fi
mkdir -p "$data/applications" "$data/icons"
cp -R "$here/icons/hicolor" "$data/icons/"
# quoted for the desktop file's Exec rules, so a folder with spaces still starts
sed -e "s|^Exec=.*|Exec=\"$here/Deepcast\"|" "$here/deepcast.desktop" > "$data/applications/deepcast.desktop"
chmod 644 "$data/applications/deepcast.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
echo "Deepcast added to the applications menu ($data/applications/deepcast.desktop)"
