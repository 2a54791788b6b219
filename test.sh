#!/usr/bin/env bash
# Runs every test project. Installs what the tests need (Xvfb, PostgreSQL) when missing,
# starts a throwaway PostgreSQL server for the storage tests and stops it afterwards.
set -euo pipefail
cd "$(dirname "$0")"

need_apt=()
command -v xvfb-run >/dev/null 2>&1 || need_apt+=(xvfb xauth)
# The window tests type, click and paste into the real window through X11.
command -v xdotool >/dev/null 2>&1 || need_apt+=(xdotool)
command -v xclip >/dev/null 2>&1 || need_apt+=(xclip)
# The desktop-notification tests start a session bus of their own.
command -v dbus-daemon >/dev/null 2>&1 || need_apt+=(dbus-daemon)
# The package test screenshots the published game's window and closes it as a window manager would.
command -v import >/dev/null 2>&1 || need_apt+=(imagemagick)
command -v python3 >/dev/null 2>&1 || need_apt+=(python3)
command -v zip >/dev/null 2>&1 || need_apt+=(zip)
command -v desktop-file-validate >/dev/null 2>&1 || need_apt+=(desktop-file-utils)
# raylib (GLFW) loads X11 and OpenGL at run time; under Xvfb, Mesa's software renderer draws.
if command -v dpkg-query >/dev/null 2>&1; then
  for pkg in libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6; do
    dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q "install ok installed" || need_apt+=("$pkg")
  done
fi
pg_bin=""
for d in /usr/lib/postgresql/*/bin; do [ -x "$d/pg_ctl" ] && pg_bin="$d"; done
[ -n "$pg_bin" ] || need_apt+=(postgresql)

if [ ${#need_apt[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: installing ${need_apt[*]}"
    apt-get update -qq >/dev/null
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need_apt[@]}" >/dev/null
    for d in /usr/lib/postgresql/*/bin; do [ -x "$d/pg_ctl" ] && pg_bin="$d"; done
  else
    echo "test.sh: missing ${need_apt[*]}; install with: sudo apt-get install -y ${need_apt[*]}" >&2
    exit 1
  fi
fi

# A PostgreSQL server of our own in a temporary folder, on a free loopback port.
pg_dir=$(mktemp -d /tmp/sorvanto-pg.XXXXXX)
pg_port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])' 2>/dev/null || echo 55432)
pg_user=postgres
run_pg() { if [ "$(id -u)" = 0 ]; then su postgres -s /bin/sh -c "$*"; else sh -c "$*"; fi; }
if [ "$(id -u)" = 0 ]; then chown postgres "$pg_dir"; else pg_user=$(id -un); fi
cleanup() {
  run_pg "'$pg_bin/pg_ctl' -D '$pg_dir/data' -m immediate stop" >/dev/null 2>&1 || true
  rm -rf "$pg_dir"
}
trap cleanup EXIT
run_pg "'$pg_bin/initdb' -D '$pg_dir/data' -U $pg_user -A trust" >/dev/null
run_pg "'$pg_bin/pg_ctl' -D '$pg_dir/data' -l '$pg_dir/log' -o \"-p $pg_port -k '$pg_dir' -c listen_addresses=127.0.0.1\" -w start" >/dev/null
export SORVANTO_TEST_POSTGRES="Host=127.0.0.1;Port=$pg_port;Username=$pg_user;Database=postgres"
# The reliability suite restarts this server under load.
export SORVANTO_TEST_PGCTL="$pg_bin/pg_ctl" SORVANTO_TEST_PGDATA="$pg_dir/data"

dotnet build Sorvanto.slnx -c Release -nologo -v quiet

status=0
for p in tests/Sorvanto.Engine.Tests tests/Sorvanto.ContentService.Tests tests/Sorvanto.Tests; do
  dotnet test "$p" -c Release --no-build -nologo || status=1
done
# Detailed, so each check's one-line summary (cases, kills, writes, failures, data lost) is printed.
dotnet test tests/Sorvanto.Reliability.Tests -c Release --no-build -nologo --logger "console;verbosity=detailed" || status=1
mkdir -p tests/artifacts
# The Linux package, published once and started as a player would start it.
if ./publish.sh linux-x64; then
  xvfb-run -a -s "-screen 0 1920x1080x24" tests/package/check-package.sh "$(ls -t dist/sorvanto-*-linux-x64.tar.gz | head -n 1)" || status=1
else
  status=1
fi
xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test tests/Sorvanto.Window.Tests -c Release --no-build -nologo || status=1
exit $status
