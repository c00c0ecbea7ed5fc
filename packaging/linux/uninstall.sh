#!/bin/sh
# Takes out what install.sh put in. Your saves stay in ~/.local/share/Pavanti.
set -eu
data=${XDG_DATA_HOME:-$HOME/.local/share}
rm -f "$data/applications/pavanti.desktop" "$data/applications/pavanti-links.desktop"
for size in 48 128 256; do rm -f "$data/icons/hicolor/${size}x${size}/apps/pavanti.png"; done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Pavanti is out of your applications menu. Your saves are kept in $data/Pavanti."
