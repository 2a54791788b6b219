#!/usr/bin/env bash
# Renders the app icon (sorvanto.svg) into the sizes desktops look for, and the Windows icon. The
# rendered files are committed, so only someone changing the icon needs these tools:
#   apt-get install librsvg2-bin imagemagick pngquant
set -euo pipefail
cd "$(dirname "$0")"

for tool in rsvg-convert convert pngquant; do
  command -v "$tool" >/dev/null || { echo "render.sh: '$tool' is missing; install it with: apt-get install librsvg2-bin imagemagick pngquant" >&2; exit 1; }
done

sizes=(16 24 32 48 64 128 256 512)
for size in "${sizes[@]}"; do
  mkdir -p "hicolor/${size}x${size}/apps"
  out="hicolor/${size}x${size}/apps/sorvanto.png"
  rsvg-convert -w "$size" -h "$size" sorvanto.svg -o "$out.raw"
  # pngquant exits 99 when it cannot reach the quality floor; the full-colour render is kept then.
  pngquant --quality=75-98 --speed 1 --strip --force --output "$out" "$out.raw" || { [[ $? -eq 99 ]] && cp "$out.raw" "$out"; }
  rm "$out.raw"
done
# Windows shows the program's own icon in Explorer and on the taskbar.
convert hicolor/16x16/apps/sorvanto.png hicolor/24x24/apps/sorvanto.png hicolor/32x32/apps/sorvanto.png \
  hicolor/48x48/apps/sorvanto.png hicolor/256x256/apps/sorvanto.png sorvanto.ico
du -ch hicolor/*/apps/sorvanto.png sorvanto.ico | tail -1
