#!/usr/bin/env bash
# Writes a seed of the real seed's size (14 categories; 40 English, 15 French and 15 German challenges
# each) into $1, for benchmarking before the real seed exists.
set -euo pipefail
out=$1
mkdir -p "$out/pictures" "$out/challenges/English" "$out/challenges/French (France)" "$out/challenges/German"
echo '{"version": 1}' > "$out/manifest.json"
: > "$out/categories.jsonl"
png=$(printf '\x89PNG\r\n\x1a\n')
for id in 0 1 2 3 4 5 6 7 8 9 10 12 15 99; do
  printf '%s' "$png" > "$out/pictures/icon_$id.png"
  printf '{"categoryId":%d,"ordre":%d,"icon":"icon_%d.png","colorcode":"FF5A8A","new_category":false,"banner":false,"text":{"English":{"title":"Pack %d","description":"A pack of cards for a lively evening with friends.","information":""},"French (France)":{"title":"Paquet %d","description":"Des cartes pour une soirée animée.","information":""},"German":{"title":"Paket %d","description":"Karten für einen lustigen Abend.","information":""}}}\n' \
    "$id" "$id" "$id" "$id" "$id" "$id" >> "$out/categories.jsonl"
  for lang in "English:1:40" "French (France):2:15" "German:9:15"; do
    IFS=: read -r name index count <<<"$lang"
    file="$out/challenges/$name/$id.jsonl"
    : > "$file"
    for n in $(seq 1 "$count"); do
      case $name in
        English) q="{Player1} tells {Player2} the funniest thing that happened this week, or drinks {sips} sip(s). Everyone else votes.";;
        German) q="{Player1} erzählt {Player2} das Lustigste der Woche oder trinkt {sips} Schlucke. Alle anderen stimmen ab.";;
        *) q="{Player1} raconte à {Player2} le moment le plus drôle de la semaine, sinon bois {sips} gorgée(s). Les autres votent.";;
      esac
      printf '{"id":%d,"title":"Card %d","question":"%s","timer":0,"colortemp":%d}\n' \
        $((index * 100000 + id * 1000 + n)) "$n" "$q" $((n % 6)) >> "$file"
    done
  done
done
