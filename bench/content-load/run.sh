#!/usr/bin/env bash
# Load benchmark of the content service (Release build) on loopback with wrk, 64 connections:
#  1. the challenge answer (content_loader.php, form POST) against nginx serving the same bytes as a static file;
#  2. BV/jsonselect.php (a recognized statement run on SQLite).
# Installs wrk and nginx from Debian's packages when missing (as root). Usage: bench/content-load/run.sh [seconds]
set -euo pipefail
cd "$(dirname "$0")/../.."
seconds=${1:-10}
connections=64
threads=4
here=bench/content-load

need=()
command -v wrk >/dev/null || need+=(wrk)
command -v nginx >/dev/null || [ -x /usr/sbin/nginx ] || need+=(nginx)
if [ ${#need[@]} -gt 0 ]; then
  apt-get update -qq >/dev/null && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
fi
nginx_bin=$(command -v nginx || echo /usr/sbin/nginx)

work=$(mktemp -d /tmp/sorvanto-bench.XXXXXX)
chmod 755 "$work"  # nginx workers drop root and must read the static file
service_pid=""; nginx_pid=""
cleanup() {
  [ -n "$service_pid" ] && kill "$service_pid" 2>/dev/null || true
  [ -n "$nginx_pid" ] && kill "$nginx_pid" 2>/dev/null || true
  wait 2>/dev/null || true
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
service_port=$(free_port)
Logging__LogLevel__Default=Warning dotnet src/Sorvanto.ContentService/bin/Release/net10.0/Sorvanto.ContentService.dll \
  --urls "http://127.0.0.1:$service_port" --sqlite "$work/content.db" --seed "$(realpath "$seed")" >"$work/service.log" 2>&1 &
service_pid=$!
base="http://127.0.0.1:$service_port"
for _ in $(seq 1 100); do curl -sf "$base/healthz" >/dev/null && break; sleep 0.1; done
curl -sf "$base/healthz" >/dev/null || { cat "$work/service.log"; exit 1; }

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
}

to_ms() { awk -v v="$1" 'BEGIN { if (v ~ /us$/) { sub(/us$/, "", v); print v / 1000 } else if (v ~ /ms$/) { sub(/ms$/, "", v); print v } else { sub(/s$/, "", v); print v * 1000 } }'; }

echo "challenge answer: $bytes bytes ($gzip_bytes gzipped); $connections connections, $threads wrk threads, ${seconds}s each, $(nproc) cores"
run warmup warmup "$base/2020/Brovalin/content_loader.php" "$challenge_form" >/dev/null
run nginx "nginx static file" "http://127.0.0.1:$nginx_port/content_loader.json"
run content "content_loader.php (service)" "$base/2020/Brovalin/content_loader.php" "$challenge_form"
run select "BV/jsonselect.php (SQLite)" "$base/BV/jsonselect.php" "$select_form"
gz=(-H "Accept-Encoding: gzip")
run nginx_gz "nginx gzip_static, gzip" "http://127.0.0.1:$nginx_port/content_loader.json" "" "${gz[@]}"
run content_gz "content_loader.php, gzip" "$base/2020/Brovalin/content_loader.php" "$challenge_form" "${gz[@]}"

ratio=$(awk -v a="$(cat "$work/content.rps")" -v b="$(cat "$work/nginx.rps")" 'BEGIN { printf "%.2f", a / b }')
p99=$(awk '$1 == "99%" {print $2}' "$work/content.txt")
ratio_gz=$(awk -v a="$(cat "$work/content_gz.rps")" -v b="$(cat "$work/nginx_gz.rps")" 'BEGIN { printf "%.2f", a / b }')
echo "ratio to nginx: $ratio plain, $ratio_gz gzip (goal >= 0.5); content_loader p99: $p99 = $(to_ms "$p99") ms (goal < 10 ms)"
awk -v r="$ratio" -v p="$(to_ms "$p99")" 'BEGIN { exit !(r >= 0.5 && p < 10) }' && echo "goals met" || { echo "goals missed"; exit 1; }
