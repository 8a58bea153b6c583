#!/usr/bin/env bash
# Puts Cat Merge in the desktop's menu for this user: the game stays in this folder, the menu entry and the icon
# go where the desktop looks for them, and `catmerge` starts it from a terminal. Run it again after moving the folder.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$HOME/.local/bin" "$data/applications" "$data/icons/hicolor/256x256/apps"
ln -sf "$here/CatMerge.Desktop" "$HOME/.local/bin/catmerge"
cp "$here/catmerge.png" "$data/icons/hicolor/256x256/apps/catmerge.png"
sed "s:^Exec=.*:Exec=\"$here/CatMerge.Desktop\":" "$here/catmerge.desktop" >"$data/applications/catmerge.desktop"
echo "Cat Merge is in the menu; start it from a terminal with: catmerge"
