#!/bin/sh
# Installs Sorvanto for this user: the program under ~/.local/lib/sorvanto, the command
# ~/.local/bin/sorvanto, the menu entry and the icons under ~/.local/share. Run it again to update.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
. "$here/places.sh"

[ -x "$here/lib/sorvanto/Sorvanto" ] || { echo "install.sh: $here/lib/sorvanto/Sorvanto is missing; unpack the whole package first." >&2; exit 1; }
if [ -e "$bin" ] && [ ! -L "$bin" ]; then
  echo "install.sh: $bin exists and is not ours; move it away first." >&2
  exit 1
fi

# The new copy is complete before the old one goes, so a failed copy leaves the old install working.
mkdir -p "$prefix/lib" "$prefix/bin" "$share/applications"
rm -rf "$lib.new"
cp -R "$here/lib/sorvanto" "$lib.new"
cp "$here/uninstall.sh" "$here/places.sh" "$lib.new/"
rm -rf "$lib"
mv "$lib.new" "$lib"
ln -sfn "$lib/Sorvanto" "$bin"

# The entry names the program by its full path: ~/.local/bin is not on every desktop's PATH.
sed -e "s|^Exec=.*|Exec=\"$lib/Sorvanto\"|" -e "/^Exec=/a TryExec=$lib/Sorvanto" \
  "$here/share/applications/sorvanto.desktop" > "$share/applications/sorvanto.desktop.new"
mv "$share/applications/sorvanto.desktop.new" "$share/applications/sorvanto.desktop"
for icon in "$here"/share/icons/hicolor/*/apps/sorvanto.*; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$share/icons/hicolor/$size/apps"
  cp "$icon" "$share/icons/hicolor/$size/apps/"
done
# Menus and icon themes pick the new files up at once where these tools exist.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true

echo "$("$lib/Sorvanto" --version 2>/dev/null || echo Sorvanto) is installed in $lib."
case ":$PATH:" in
  *":$prefix/bin:"*) echo "Start it from the menu or with: sorvanto" ;;
  *) echo "Start it from the menu or with: $bin ($prefix/bin is not on your PATH)" ;;
esac
echo "Players, preferences and content will live in $data."
echo "To remove the program: $lib/uninstall.sh"
