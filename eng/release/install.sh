#!/bin/sh
# Adds Kaboom Kit to the desktop's application menu for this user: the icons into the icon theme and a
# launcher that starts the game from this folder. Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
for dir in "$here"/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$dir")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$dir/kaboomkit.png" "$data/icons/hicolor/$size/apps/kaboomkit.png"
done
mkdir -p "$data/applications"
sed "s|^Exec=.*|Exec=\"$here/KaboomKit\"|" "$here/kaboomkit.desktop" >"$data/applications/kaboomkit.desktop"
echo "Kaboom Kit is in the application menu (launcher: $data/applications/kaboomkit.desktop)."
