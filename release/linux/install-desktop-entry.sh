#!/bin/sh
# Puts Tessaro Streets into the desktop's launcher for this user: the entry, pointing at this folder's program,
# and the icons. Run it again after moving the folder; remove with --remove.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry=$data/applications/tessaro-streets.desktop
if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$data"/icons/hicolor/*/apps/tessaro-streets.png
  echo "removed $entry and the icons"
  exit 0
fi
mkdir -p "$data/applications"
for size in "$here"/icons/*; do
  mkdir -p "$data/icons/hicolor/$(basename "$size")/apps"
  cp "$size/apps/tessaro-streets.png" "$data/icons/hicolor/$(basename "$size")/apps/"
done
sed "s|^Exec=.*|Exec=\"$here/TessaroStreets\"|" "$here/tessaro-streets.desktop" >"$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
echo "installed $entry"
