#!/bin/sh
# Removes what install.sh put under ~/.local (or PREFIX). The player's data folder is left alone.
set -eu

. "$(cd "$(dirname "$0")" && pwd)/places.sh"

if [ ! -d "$lib" ] && [ ! -e "$share/applications/sorvanto.desktop" ]; then
  echo "Sorvanto is not installed under $prefix."
  exit 0
fi
# Only our own link goes: a sorvanto command of something else stays.
if [ -L "$bin" ] && [ "$(readlink "$bin")" = "$lib/Sorvanto" ]; then rm -f "$bin"; fi
rm -f "$share/applications/sorvanto.desktop"
for icon in "$share"/icons/hicolor/*/apps/sorvanto.png "$share"/icons/hicolor/*/apps/sorvanto.svg; do
  [ -e "$icon" ] && rm -f "$icon"
done
rm -rf "$lib"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true

echo "Sorvanto is removed from $prefix."
if [ -d "$data" ]; then
  echo "Your players, preferences and content are kept in $data; delete that folder to remove them too."
else
  echo "Its data folder would be $data; there is none."
fi
