#!/usr/bin/env bash
# The window benchmark: the real game beside a bare Raylib-cs loop, under Xvfb (software GL).
#
#   bench/window/run.sh [--window 1280x720] [--seconds 5] [--idle-seconds 15] [--stops players,card,…] [--no-idle]
#                       [--compare DIR]
#
# Builds both in Release, then on one virtual display of its own:
#  1. uncapped (--fps 0): bare loop, game tour, bare loop, game tour (A B A B). The tour (ScreenTour,
#     a bench-only entry running the real game code: settings, embedded service, window, frame loop,
#     over an empty temporary data folder) is taken to each screen and mini-game in turn and measures
#     frames a second there. Prints fps per screen and its ratio to the mean of the two bare runs.
#  2. idle at the normal cap (--fps 60), no input: the same alternation, each screen for --idle-seconds,
#     printing the process's CPU time over wall time (cores) per screen and its ratio to the bare loop's.
# --compare DIR also builds the tour of another checkout (say, of the commit before a change) and
# measures it in the same passes, after this tree's: before and after from one run.
# Besides fps and cores, "cpums" is CPU time per frame, steadier than fps when other work competes.
# The machine may be busy: only the ratios within one run mean anything.
set -euo pipefail
cd "$(dirname "$0")/../.."

window=1280x720 seconds=5 idle_seconds=15 stops="" idle=1 compare=""
while [ $# -gt 0 ]; do
  case "$1" in
    --window) window=$2; shift 2 ;;
    --seconds) seconds=$2; shift 2 ;;
    --idle-seconds) idle_seconds=$2; shift 2 ;;
    --stops) stops=$2; shift 2 ;;
    --no-idle) idle=0; shift ;;
    --compare) compare=$(cd "$2" && pwd); shift 2 ;;
    -h|--help) sed -n '2,17p' "$0"; exit 0 ;;
    *) echo "run.sh: unknown option '$1'" >&2; exit 2 ;;
  esac
done

dotnet build bench/window/BareLoop -c Release -v q -nologo >/dev/null
dotnet build bench/window/ScreenTour -c Release -v q -nologo >/dev/null
bare=bench/window/BareLoop/bin/Release/net10.0/Sorvanto.Bench.BareLoop.dll
tour=bench/window/ScreenTour/bin/Release/net10.0/Sorvanto.Bench.ScreenTour.dll
other=""
if [ -n "$compare" ]; then
  dotnet build "$compare/bench/window/ScreenTour" -c Release -v q -nologo >/dev/null
  other=$compare/bench/window/ScreenTour/bin/Release/net10.0/Sorvanto.Bench.ScreenTour.dll
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Everything below runs inside one xvfb-run, so both programs share a display of the same kind.
cat >"$work/pass.sh" <<'INNER'
set -euo pipefail
bare=$1 tour=$2 other=$3 window=$4 fps=$5 seconds=$6 stops=$7 out=$8
stop_args=(); [ -n "$stops" ] && stop_args=(--stops "$stops")
run_tour() { # $1 program, $2 tag for its lines
  data=$(mktemp -d)
  dotnet "$1" "${stop_args[@]}" --seconds "$seconds" --window "$window" --fps "$fps" --data-dir "$data" 2>/dev/null \
    | grep '^screen ' | sed "s/^screen/$2/" >>"$out"
  rm -rf "$data"
}
for pass in a b; do
  dotnet "$bare" --window "$window" --fps "$fps" --seconds "$seconds" | sed "s/^/bare - /" >>"$out"
  run_tour "$tour" this
  if [ -n "$other" ]; then run_tour "$other" other; fi
done
INNER

report() { # $1 results file, $2 field (fps|cpu|cpums), $3 heading
  awk -v field="$2" -v heading="$3" '
    { v = ""; for (i = 1; i <= NF; i++) if ($i == field) v = $(i + 1); if (v == "") next }
    $1 == "bare" { bare += v; nb++; next }
    { if (!($2 in seen)) { order[++n] = $2; seen[$2] = 1 } runs[$1, $2] = runs[$1, $2] " " v; sum[$1, $2] += v; cnt[$1, $2]++; if ($1 == "other") other = 1 }
    END {
      ref = bare / nb
      printf "%s\n%-12s %8s %7s", heading, "screen", field, "ratio"
      if (other) printf " %8s %7s", "before", "ratio"
      printf "   runs\n%-12s %8.2f %7.2f\n", "bare loop", ref, 1
      for (k = 1; k <= n; k++) {
        s = order[k]; m = sum["this", s] / cnt["this", s]
        printf "%-12s %8.2f %7.2f", s, m, m / ref
        if (other) { o = sum["other", s] / cnt["other", s]; printf " %8.2f %7.2f", o, o / ref }
        printf "  %s%s\n", runs["this", s], other ? " |" runs["other", s] : ""
      }
    }' "$1"
}

echo "window $window, uncapped, $seconds s per screen (bare, tour, bare, tour)"
xvfb-run -a -s "-screen 0 1920x1080x24" bash "$work/pass.sh" "$bare" "$tour" "$other" "$window" 0 "$seconds" "$stops" "$work/fps.txt"
report "$work/fps.txt" fps "frames a second, uncapped (ratio: to the bare loop; goal >= 0.8)"
report "$work/fps.txt" cpums "CPU milliseconds per frame, uncapped (ratio: to the bare loop)"
if [ "$idle" = 1 ]; then
  echo
  echo "window $window, capped at 60, no input, $idle_seconds s per screen (bare, tour, bare, tour)"
  xvfb-run -a -s "-screen 0 1920x1080x24" bash "$work/pass.sh" "$bare" "$tour" "$other" "$window" 60 "$idle_seconds" "$stops" "$work/idle.txt"
  report "$work/idle.txt" cpu "cores (CPU time over wall time) at the 60 cap (ratio: to the bare loop at 60)"
  report "$work/idle.txt" fps "frames a second at the 60 cap"
  report "$work/idle.txt" cpums "CPU milliseconds per frame at the 60 cap (what a frame costs even where the cap is not reached)"
fi
