#!/usr/bin/env bash
# Renders every SVG under art/ into the pictures the content service serves and the game ships.
# Each SVG's own width and height give the picture size. The rendered files are committed, so only
# someone changing the art needs these tools:
#   apt-get install librsvg2-bin imagemagick pngquant
# Usage: art/render.sh [pattern]   (pattern limits the run to sources whose path contains it)
set -euo pipefail

cd "$(dirname "$0")/.."
pattern=${1:-}

for tool in rsvg-convert convert pngquant; do
  if ! command -v "$tool" >/dev/null; then
    echo "render.sh: '$tool' is missing; install it with: apt-get install librsvg2-bin imagemagick pngquant" >&2
    exit 1
  fi
done

seed=src/Sorvanto.ContentService/Seed/pictures
game=src/Sorvanto/assets/pictures
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# source folder, destination folder, picture format
targets=(
  "art/content/icons        $seed            png"
  "art/content/banners      $seed            png"
  "art/content/seasonal     $seed            png"
  "art/content/backgrounds  $seed            jpg"
  "art/game/flags           $game/flags      png"
  "art/game/avatars         $game/avatars    png"
  "art/game/minigames       $game/minigames  png"
  "art/game/ui              $game/ui         png"
)

count=0
for target in "${targets[@]}"; do
  read -r src dst format <<<"$target"
  mkdir -p "$dst"
  for svg in "$src"/*.svg; do
    [[ -z "$pattern" || "$svg" == *"$pattern"* ]] || continue
    name=$(basename "$svg" .svg)
    raw="$work/$name.png"
    rsvg-convert "$svg" -o "$raw"
    if [[ "$format" == jpg ]]; then
      # Backgrounds are opaque photos-to-be: JPEG keeps their gradients small.
      convert "$raw" -strip -background '#1B1030' -alpha remove -quality 84 -sampling-factor 4:2:0 "$dst/$name.jpg"
    else
      # A 256-colour palette keeps flat art small; pngquant exits 99 when it cannot reach the
      # quality floor, and then the full-colour render is kept.
      pngquant --quality=75-98 --speed 1 --strip --force --output "$dst/$name.png" "$raw" \
        || { [[ $? -eq 99 ]] && cp "$raw" "$dst/$name.png"; }
    fi
    count=$((count + 1))
    printf '%-48s %s\n' "$dst/$name.$format" "$(du -k "$dst/$name.$format" | cut -f1) KB"
  done
done
echo "rendered $count pictures"
