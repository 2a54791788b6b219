#!/usr/bin/env bash
# The Linux package as a player gets it: unpacked into an empty folder and started with nothing but a
# display (no .NET SDK on the PATH, no DOTNET_ROOT, a fresh HOME), it draws the players screen and
# quits with 0 when its window is closed; install.sh and uninstall.sh do their job in a throwaway HOME.
# Usage (needs an X display, e.g. under xvfb-run): tests/package/check-package.sh dist/sorvanto-VERSION-linux-x64.tar.gz
set -euo pipefail

package=$(realpath "$1")
here=$(cd "$(dirname "$0")" && pwd)
artifacts=$here/../artifacts/package
name=$(basename "$package" .tar.gz)
version=${name#sorvanto-}
version=${version%-linux-x64}
work=$(mktemp -d /tmp/sorvanto-package.XXXXXX)
game=""
cleanup() {
  [ -n "$game" ] && kill -9 "$game" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
mkdir -p "$artifacts" "$work/unpacked" "$work/no-sdk" "$work/home"

checks=0 failures=0
pass() { checks=$((checks + 1)); echo "  ok    $1"; }
fail() { checks=$((checks + 1)); failures=$((failures + 1)); echo "  FAIL  $1" >&2; }
check() { # description, command...
  local what=$1; shift
  if "$@"; then pass "$what"; else fail "$what"; fi
}
# What a player's session gives the program: a display and a home, nothing of the build machine.
player=(env -i HOME="$work/home" PATH="$work/no-sdk" DISPLAY="$DISPLAY")
[ -n "${XAUTHORITY:-}" ] && player+=(XAUTHORITY="$XAUTHORITY")

echo "package: $package ($(du -m "$package" | cut -f1) MB)"
tar -xzf "$package" -C "$work/unpacked"
root=$work/unpacked/$name
check "unpacks into one folder named after the package" test -d "$root"
check "has the program, install.sh and uninstall.sh" test -x "$root/sorvanto" -a -x "$root/install.sh" -a -x "$root/uninstall.sh"
icons_present() {
  for size in 16 24 32 48 64 128 256 512; do [ -s "$root/share/icons/hicolor/${size}x${size}/apps/sorvanto.png" ] || return 1; done
  [ -s "$root/share/icons/hicolor/scalable/apps/sorvanto.svg" ]
}
check "has the icon from 16 to 512 px and as SVG" icons_present
check "has a menu entry" grep -qx "Icon=sorvanto" "$root/share/applications/sorvanto.desktop"
check "carries the game's settings file, not the embedded service's" grep -q '"Server"' "$root/lib/sorvanto/appsettings.json"
check "--version prints the version the package is named after" \
  test "$("${player[@]}" "$root/sorvanto" --version)" = "sorvanto $version"

# First start on an empty data folder: the default one in the fresh HOME.
"${player[@]}" "$root/sorvanto" >"$work/game.log" 2>&1 &
game=$!
waited=0
until grep -q "No players" "$work/game.log" || ! kill -0 "$game" 2>/dev/null || [ $waited -ge 900 ]; do
  sleep 0.1; waited=$((waited + 1))
done
cp "$work/game.log" "$artifacts/first-start.log"
check "starts and reaches the players screen (log: \"No players\")" grep -q "No players" "$work/game.log"
window=$(timeout 20 xdotool search --sync --pid "$game" 2>/dev/null | head -n 1 || true)
check "opens a window" test -n "$window"
if [ -n "$window" ]; then
  # The screen fades in; a picture of its resting state.
  sleep 1.5
  import -window "$window" "$artifacts/players-screen.png"
  read -r colours red green blue < <(convert "$artifacts/players-screen.png" -format "%k %[fx:int(255*mean.r)] %[fx:int(255*mean.g)] %[fx:int(255*mean.b)]\n" info:)
  # The players screen is drawn (thousands of colours: text, flags, buttons) on the night-purple background.
  check "draws the players screen ($colours colours, mean rgb $red $green $blue)" \
    test "$colours" -ge 1000 -a "$blue" -gt "$green" -a "$red" -gt "$green"
  python3 "$here/close-window.py" "$window"
fi
waited=0
# The window goes at once; the process may take a while longer on a busy machine.
while kill -0 "$game" 2>/dev/null && [ $waited -lt 450 ]; do sleep 0.1; waited=$((waited + 1)); done
status=0
if kill -0 "$game" 2>/dev/null; then status=timeout; kill -9 "$game"; else wait "$game" || status=$?; fi
game=""
cp "$work/game.log" "$artifacts/first-start.log"
check "quits with 0 when the window is closed (got $status)" test "$status" = 0
check "its data went to ~/.local/share/sorvanto" test -s "$work/home/.local/share/sorvanto/content.db"
check "logs no error" bash -c "! grep -E ' (ERROR|FAIL|CRIT)|Unhandled exception' '$work/game.log'"

# Install into a throwaway HOME (twice: the second run updates), then uninstall.
home=$work/install-home
mkdir -p "$home/.local/bin"
echo "someone else's" >"$home/.local/bin/other"
installed() { env -i HOME="$home" PATH=/usr/bin:/bin "$@"; }
installed "$root/install.sh" >"$work/install.log" 2>&1 && installed "$root/install.sh" >>"$work/install.log" 2>&1 \
  && pass "install.sh runs twice" || { fail "install.sh runs twice"; cat "$work/install.log" >&2; }
lib=$home/.local/lib/sorvanto
check "puts the program in ~/.local/lib/sorvanto" test -x "$lib/Sorvanto"
check "links ~/.local/bin/sorvanto to it" test "$(readlink "$home/.local/bin/sorvanto")" = "$lib/Sorvanto"
check "the installed command runs" test "$(installed "$home/.local/bin/sorvanto" --version)" = "sorvanto $version"
check "the menu entry starts the installed program" grep -qx "Exec=\"$lib/Sorvanto\"" "$home/.local/share/applications/sorvanto.desktop"
if command -v desktop-file-validate >/dev/null; then
  check "the menu entry is valid" desktop-file-validate "$home/.local/share/applications/sorvanto.desktop"
fi
check "puts the icons under ~/.local/share/icons/hicolor" \
  test -s "$home/.local/share/icons/hicolor/16x16/apps/sorvanto.png" -a -s "$home/.local/share/icons/hicolor/512x512/apps/sorvanto.png" \
  -a -s "$home/.local/share/icons/hicolor/scalable/apps/sorvanto.svg"
check "says where the data will live" grep -q "$home/.local/share/sorvanto" "$work/install.log"

mkdir -p "$home/.local/share/sorvanto"
echo '[{"name":"Ann"}]' >"$home/.local/share/sorvanto/Players.json"
installed "$lib/uninstall.sh" >"$work/uninstall.log" 2>&1 && pass "uninstall.sh runs" || { fail "uninstall.sh runs"; cat "$work/uninstall.log" >&2; }
left=$(cd "$home" && find .local -path .local/share/sorvanto -prune -o \( -type f -o -type l \) -print | grep -v '^.local/bin/other$' | grep -v -e 'icon-theme.cache$' -e 'mimeinfo.cache$' || true)
check "removes everything it installed${left:+ (left: $left)}" test -z "$left"
check "keeps the player's data folder and someone else's command" \
  test -s "$home/.local/share/sorvanto/Players.json" -a -s "$home/.local/bin/other"
check "says where the data folder is" grep -q "kept in $home/.local/share/sorvanto" "$work/uninstall.log"

echo "package: $checks checks, $failures failed"
[ "$failures" = 0 ]
