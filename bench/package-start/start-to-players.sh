#!/usr/bin/env bash
# One start of a published game, ended the moment its players screen is up: time this whole script
# (e.g. /usr/bin/time, or paired A B A B against another build) to compare start-up times.
# Usage (with a display, e.g. under xvfb-run): start-to-players.sh PROGRAM DATA_DIR
# The first start of a DATA_DIR seeds its content store: leave it out of the figures (a warm-up run).
set -euo pipefail
program=$1 data=$2
coproc game { exec "$program" --data-dir "$data" --window 1280x720 2>&1; }
pid=$game_PID
while IFS= read -r line <&"${game[0]}"; do
  [[ $line == *"No players"* ]] && break
done
# Killed at once: its shutdown is not part of the start.
kill -KILL "$pid"
wait "$pid" 2>/dev/null || true
