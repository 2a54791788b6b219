#!/usr/bin/env bash
# Load benchmark of the content service (Release build) on loopback with wrk, 64 connections:
#  1. the challenge answer (content_loader.php, form POST) against nginx serving the same bytes as a static file;
#  2. BV/jsonselect.php (a recognized statement run on SQLite);
#  3. own-challenge inserts (KWL/insertpostgetid.php) on SQLite against the same on a throwaway PostgreSQL.
# Each pair runs A B A B, so both sides see the same machine load; the ratios come from one run.
# Installs wrk, nginx and PostgreSQL from Debian's packages when missing (as root).
# Usage: bench/content-load/run.sh [seconds per run] [answer]   (answer: only 1., without PostgreSQL)
set -euo pipefail
cd "$(dirname "$0")/../.."
seconds=${1:-10}
only=${2:-}
connections=64
threads=4
here=bench/content-load

need=()
command -v wrk >/dev/null || need+=(wrk)
command -v nginx >/dev/null || [ -x /usr/sbin/nginx ] || need+=(nginx)
pg_bin=""
for d in /usr/lib/postgresql/*/bin; do [ -x "$d/pg_ctl" ] && pg_bin="$d"; done
[ -n "$pg_bin" ] || [ "$only" = answer ] || need+=(postgresql)
if [ ${#need[@]} -gt 0 ]; then
  apt-get update -qq >/dev/null && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
  for d in /usr/lib/postgresql/*/bin; do [ -x "$d/pg_ctl" ] && pg_bin="$d"; done
fi
nginx_bin=$(command -v nginx || echo /usr/sbin/nginx)

work=$(mktemp -d /tmp/sorvanto-bench.XXXXXX)
chmod 755 "$work"  # nginx workers drop root and must read the static file
service_pid=""; pg_service_pid=""; nginx_pid=""; pg_started=""
run_pg() { if [ "$(id -u)" = 0 ]; then su postgres -s /bin/sh -c "$*"; else sh -c "$*"; fi; }
cleanup() {
  [ -n "$service_pid" ] && kill "$service_pid" 2>/dev/null || true
  [ -n "$pg_service_pid" ] && kill "$pg_service_pid" 2>/dev/null || true
  [ -n "$nginx_pid" ] && kill "$nginx_pid" 2>/dev/null || true
  wait 2>/dev/null || true
  [ -n "$pg_started" ] && run_pg "'$pg_bin/pg_ctl' -D '$work/pg/data' -m immediate stop" >/dev/null 2>&1 || true
  rm -rf "$work"
}
trap cleanup EXIT
free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])' 2>/dev/null || echo $((20000 + RANDOM % 20000)); }
urlencode() { # every byte that is not a letter or digit as %XX
  local LC_ALL=C text=$1 i c out=""
  for ((i = 0; i < ${#text}; i++)); do
    c=${text:i:1}
    case $c in [a-zA-Z0-9]) out+=$c ;; *) out+=$(printf '%%%02X' "'$c") ;; esac
  done
  printf '%s' "$out"
}

seed=src/Sorvanto.ContentService/Seed
if [ ! -f "$seed/manifest.json" ]; then
  seed="$work/seed"
  "$here/make-seed.sh" "$seed"
  echo "(no real seed yet: using a generated seed of the same size)"
fi

dotnet build src/Sorvanto.ContentService/Sorvanto.ContentService.csproj -c Release -nologo -v quiet >/dev/null
start_service() { # port, log, store switches…; sets started_pid
  local port=$1 log=$2
  Logging__LogLevel__Default=Warning dotnet src/Sorvanto.ContentService/bin/Release/net10.0/Sorvanto.ContentService.dll \
    --urls "http://127.0.0.1:$port" --seed "$(realpath "$seed")" "${@:3}" >"$log" 2>&1 &
  started_pid=$!
  for _ in $(seq 1 200); do curl -sf "http://127.0.0.1:$port/healthz" >/dev/null && return; sleep 0.1; done
  cat "$log"; exit 1
}
service_port=$(free_port)
start_service "$service_port" "$work/service.log" --sqlite "$work/content.db"
service_pid=$started_pid
base="http://127.0.0.1:$service_port"

# A PostgreSQL server of our own in the work folder (as ./test.sh starts one), and a second service on it.
if [ "$only" != answer ]; then
  mkdir -p "$work/pg"
  pg_user=postgres
  if [ "$(id -u)" = 0 ]; then chown postgres "$work/pg"; else pg_user=$(id -un); fi
  pg_port=$(free_port)
  run_pg "'$pg_bin/initdb' -D '$work/pg/data' -U $pg_user -A trust" >/dev/null
  run_pg "'$pg_bin/pg_ctl' -D '$work/pg/data' -l '$work/pg/log' -o \"-p $pg_port -k '$work/pg' -c listen_addresses=127.0.0.1\" -w start" >/dev/null
  pg_started=1
  pg_service_port=$(free_port)
  start_service "$pg_service_port" "$work/pg-service.log" --postgres "Host=127.0.0.1;Port=$pg_port;Username=$pg_user;Database=postgres"
  pg_service_pid=$started_pid
  pg_base="http://127.0.0.1:$pg_service_port"
fi

challenge_form='app=SorvantoAndroid&language=English%20%5Ben-US%5D'
mkdir -p "$work/www"
curl -sf -X POST -d "$challenge_form" "$base/2020/Brovalin/content_loader.php" -o "$work/www/content_loader.json"
curl -sf -X POST -H 'Accept-Encoding: gzip' -d "$challenge_form" "$base/2020/Brovalin/content_loader.php" -o "$work/www/content_loader.json.gz"
chmod 644 "$work/www/"*
bytes=$(stat -c %s "$work/www/content_loader.json")
gzip_bytes=$(stat -c %s "$work/www/content_loader.json.gz")

nginx_port=$(free_port)
cat > "$work/nginx.conf" <<CONF
worker_processes auto;
daemon off;
pid $work/nginx.pid;
error_log $work/nginx-error.log;
events { worker_connections 1024; }
http {
  access_log off;
  sendfile on;
  tcp_nopush on;
  keepalive_requests 1000000;
  server {
    listen 127.0.0.1:$nginx_port;
    root $work/www;
    location / { default_type application/json; gzip_static on; }
  }
}
CONF
"$nginx_bin" -c "$work/nginx.conf" -p "$work" &
nginx_pid=$!
for _ in $(seq 1 50); do curl -sf "http://127.0.0.1:$nginx_port/content_loader.json" >/dev/null && break; sleep 0.1; done

# Rows for the own-challenge select: one writer with 20 challenges.
writer=0123456780123456780
for i in $(seq 1 20); do
  curl -sf -X POST --data-urlencode "query=INSERT INTO \`BVFromUser\` (\`language\`,\`user\`,\`onn\`,\`content\`) VALUES ('English','$writer','1','<b>{Player1}</b> sings a song of their choice, number $i');" \
    "$base/KWL/insertpostgetid.php" >/dev/null
done
select_form="query=$(urlencode "SELECT * FROM \`BVFromUser\` WHERE \`user\` = '$writer' AND \`language\` = 'English' AND \`onn\` = 1 ORDER BY RAND()")"

run() { # name, label, url, [form body], [extra wrk arguments…]
  local name=$1 label=$2 url=$3 body=${4:-}
  local extra=("${@:5}")
  if [ -n "$body" ]; then
    WRK_BODY=$body wrk -t$threads -c$connections -d"${seconds}s" --latency -s "$here/form-post.lua" "${extra[@]}" "$url" > "$work/$name.txt"
  else
    wrk -t$threads -c$connections -d"${seconds}s" --latency "${extra[@]}" "$url" > "$work/$name.txt"
  fi
  local rps p99 errors
  rps=$(awk '/Requests\/sec/ {print $2}' "$work/$name.txt")
  p99=$(awk '$1 == "99%" {print $2}' "$work/$name.txt")
  errors=$(awk '/Non-2xx|Socket errors/ {printf "%s ", $0}' "$work/$name.txt")
  printf '%-34s %12s req/s   p99 %8s  %s\n' "$label" "$rps" "$p99" "$errors"
  echo "$rps" > "$work/$name.rps"
  to_ms "$p99" > "$work/$name.p99"
}

to_ms() { awk -v v="$1" 'BEGIN { if (v ~ /us$/) { sub(/us$/, "", v); print v / 1000 } else if (v ~ /ms$/) { sub(/ms$/, "", v); print v } else { sub(/s$/, "", v); print v * 1000 } }'; }

# Ratio of the summed rates of two A B A B series (name prefixes), and the worst p99 of the series named.
ratio() { cat "$work/$1".*.rps | awk -v b="$(cat "$work/$2".*.rps | awk '{ s += $1 } END { print s }')" '{ s += $1 } END { printf "%.2f", s / b }'; }
worst_p99() { local name; for name in "$@"; do cat "$work/$name".*.p99; done | sort -g | tail -1; }
pairs() { # a-name a-label a-url a-body b-name b-label b-url b-body [extra wrk arguments…]
  for round in 1 2; do
    run "$1.$round" "$2" "$3" "$4" "${@:9}"
    run "$5.$round" "$6" "$7" "$8" "${@:9}"
  done
}

insert_form="query=$(urlencode "INSERT INTO \`BVFromUser\` (\`language\`,\`user\`,\`onn\`,\`content\`) VALUES ('English','9876543219876543210','1','<b>{Player1}</b> hums a tune, the others guess it');")"

echo "challenge answer: $bytes bytes ($gzip_bytes gzipped); $connections connections, $threads wrk threads, ${seconds}s each, $(nproc) cores"
run warmup warmup "$base/2020/Brovalin/content_loader.php" "$challenge_form" >/dev/null
pairs nginx "nginx static file" "http://127.0.0.1:$nginx_port/content_loader.json" "" \
  content "content_loader.php (service)" "$base/2020/Brovalin/content_loader.php" "$challenge_form"
run select "BV/jsonselect.php (SQLite)" "$base/BV/jsonselect.php" "$select_form"
gz=(-H "Accept-Encoding: gzip")
pairs nginx_gz "nginx gzip_static, gzip" "http://127.0.0.1:$nginx_port/content_loader.json" "" \
  content_gz "content_loader.php, gzip" "$base/2020/Brovalin/content_loader.php" "$challenge_form" "${gz[@]}"
answer_ratio=$(ratio content nginx); answer_ratio_gz=$(ratio content_gz nginx_gz); answer_p99=$(worst_p99 content content_gz)
echo "answer vs nginx: $answer_ratio plain, $answer_ratio_gz gzip (goal >= 0.6); content_loader p99 $(worst_p99 content) ms plain, $(worst_p99 content_gz) ms gzip (goal < 10 ms)"
if [ "$only" = answer ]; then
  awk -v r="$answer_ratio" -v p="$answer_p99" 'BEGIN { exit !(r >= 0.6 && p < 10) }' && echo "goals met" || { echo "goals missed"; exit 1; }
  exit 0
fi

run warmup_pg warmup "$pg_base/KWL/insertpostgetid.php" "$insert_form" >/dev/null
pairs insert_sqlite "own-challenge insert (SQLite)" "$base/KWL/insertpostgetid.php" "$insert_form" \
  insert_pg "own-challenge insert (PostgreSQL)" "$pg_base/KWL/insertpostgetid.php" "$insert_form"
insert_ratio=$(ratio insert_sqlite insert_pg); insert_p99=$(worst_p99 insert_sqlite)
echo "inserts SQLite vs PostgreSQL: $insert_ratio (goal >= 0.5); SQLite insert p99 $insert_p99 ms (goal < 50 ms), PostgreSQL p99 $(worst_p99 insert_pg) ms"
awk -v r="$answer_ratio" -v p="$answer_p99" -v i="$insert_ratio" -v q="$insert_p99" \
  'BEGIN { exit !(r >= 0.6 && p < 10 && i >= 0.5 && q < 50) }' && echo "goals met" || { echo "goals missed"; exit 1; }
