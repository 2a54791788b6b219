#!/usr/bin/env bash
# The memory benchmark: the real game's resident memory beside a bare Raylib-cs loop's, under Xvfb.
#
#   bench/window/memory.sh [--games 5] [--window 1280x720] [--passes 2] [--compare DIR]
#
# Builds both in Release, then on one virtual display, A B A B: the bare loop (its resident memory
# 3 s after its window opened), then the tour's --games mode (ScreenTour/FiveGames.cs: the game
# started as the real program starts it, with the game's own runtime settings, then whole games
# played: players, categories, every card to game over with sips counted, the mini-games that come),
# which says its resident memory 3 s after the first "Players" frame and back on "Players" after each
# game. Prints each figure with its ratio to the mean of the bare runs (goal <= 1.5), and where the
# game's memory lies: the managed heap's committed part, malloc'd memory in use (raylib, the software
# renderer's textures, SQLite), the runtime's code (mapped twice for W^X), mapped files, threads, and
# the milliseconds spent in garbage collections so far.
# --compare DIR also builds the tour of another checkout and runs it in the same passes, after this
# tree's. The machine may be busy: only ratios within one run mean anything.
set -euo pipefail
cd "$(dirname "$0")/../.."

games=5 window=1280x720 passes=2 compare=""
while [ $# -gt 0 ]; do
  case "$1" in
    --games) games=$2; shift 2 ;;
    --window) window=$2; shift 2 ;;
    --passes) passes=$2; shift 2 ;;
    --compare) compare=$(cd "$2" && pwd); shift 2 ;;
    -h|--help) sed -n '2,16p' "$0"; exit 0 ;;
    *) echo "memory.sh: unknown option '$1'" >&2; exit 2 ;;
  esac
done

dotnet build bench/window/BareLoop -c Release -v q -nologo >/dev/null
dotnet build bench/window/ScreenTour -c Release -v q -nologo >/dev/null
bare=bench/window/BareLoop/bin/Release/net10.0/Sorvanto.Bench.BareLoop.dll
tour=bench/window/ScreenTour/bin/Release/net10.0
other=""
if [ -n "$compare" ]; then
  dotnet build "$compare/bench/window/ScreenTour" -c Release -v q -nologo >/dev/null
  other=$compare/bench/window/ScreenTour/bin/Release/net10.0
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

cat >"$work/pass.sh" <<'INNER'
set -euo pipefail
bare=$1 tour=$2 other=$3 window=$4 games=$5 passes=$6 out=$7
run_games() { # $1 the tour's folder, $2 tag for its lines
  data=$(mktemp -d)
  # The game's runtime settings (its runtimeconfig), not the tour's own.
  dotnet exec --runtimeconfig "$1/Sorvanto.runtimeconfig.json" "$1/Sorvanto.Bench.ScreenTour.dll" \
    --games "$games" --window "$window" --data-dir "$data" 2>/dev/null \
    | grep '^memory ' | sed "s/^memory/$2/" >>"$out"
  rm -rf "$data"
}
for pass in $(seq 1 "$passes"); do
  dotnet "$bare" --window "$window" --fps 60 --warmup 0 --seconds 3 | sed "s/^/bare start /" >>"$out"
  run_games "$tour" this
  if [ -n "$other" ]; then run_games "$other" other; fi
done
INNER

echo "window $window, $games games, $passes passes (bare, game$( [ -n "$other" ] && echo ", before" ), …)"
xvfb-run -a -s "-screen 0 1920x1080x24" bash "$work/pass.sh" "$bare" "$tour" "$other" "$window" "$games" "$passes" "$work/rss.txt"
awk '
  function field(name,   i) { for (i = 1; i <= NF; i++) if ($i == name) return $(i + 1); return "" }
  {
    # "tag when… rss N gc N …": the point is everything between the tag and "rss"
    point = ""; for (i = 2; i <= NF && $i != "rss"; i++) point = point (point == "" ? "" : " ") $i
    if ($1 == "bare") { bare += field("rss"); nb++; next }
    if (!(point in seen)) { order[++n] = point; seen[point] = 1 }
    k = $1 SUBSEP point
    rss[k] += field("rss"); cnt[k]++; runs[k] = runs[k] " " field("rss")
    gc[k] += field("gc"); malloc[k] += field("malloc"); code[k] += field("code"); files[k] += field("files"); threads[k] += field("threads"); pause[k] += field("gcpause")
    if ($1 == "other") other = 1
  }
  END {
    ref = bare / nb
    printf "resident memory (MB; ratio: to the bare loop; goal <= 1.5)\n"
    printf "%-10s %7s %6s", "", "rss", "ratio"
    if (other) printf " %7s %6s", "before", "ratio"
    printf "   %6s %6s %6s %6s %7s %8s   runs\n", "gc", "malloc", "code", "files", "threads", "gc ms"
    printf "%-10s %7.1f %6.2f\n", "bare loop", ref, 1
    for (j = 1; j <= n; j++) {
      p = order[j]; k = "this" SUBSEP p; c = cnt[k]; m = rss[k] / c
      printf "%-10s %7.1f %6.2f", p, m, m / ref
      if (other) { o = "other" SUBSEP p; printf " %7.1f %6.2f", rss[o] / cnt[o], rss[o] / cnt[o] / ref }
      printf "   %6.1f %6.1f %6.1f %6.1f %7.0f %8.0f  %s%s\n", gc[k] / c, malloc[k] / c, code[k] / c, files[k] / c, threads[k] / c, pause[k] / c, runs[k], other ? " |" runs["other" SUBSEP p] : ""
    }
  }' "$work/rss.txt"
