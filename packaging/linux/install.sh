#!/bin/sh
# Adds Pavanti to your applications menu (for you only, no root needed), with its icon and the
# pavanti:// link handler.
# Run it from the unpacked folder; ./uninstall.sh takes it out again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
[ -x "$here/Pavanti" ] || { echo "install.sh: run it from the folder that holds Pavanti" >&2; exit 1; }

for size in 48 128 256; do
    mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
    cp "$here/icons/icon-$size.png" "$data/icons/hicolor/${size}x${size}/apps/pavanti.png"
done
mkdir -p "$data/applications"
# The path is quoted for the desktop entry's Exec key; sed's delimiter is a character paths rarely hold.
exec_path=$(printf '"%s"' "$here/Pavanti" | sed 's/\\/\\\\/g')
sed "s|@EXEC@|$exec_path|" "$here/pavanti.desktop" > "$data/applications/pavanti.desktop"
# pavanti:// links open in the game (handed to it if it is already running).
sed "s|@EXEC@|$exec_path|" "$here/pavanti-links.desktop" > "$data/applications/pavanti-links.desktop"
chmod 644 "$data/applications/pavanti.desktop" "$data/applications/pavanti-links.desktop"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
command -v xdg-mime >/dev/null 2>&1 && xdg-mime default pavanti-links.desktop x-scheme-handler/pavanti || true
echo "Pavanti is in your applications menu."
