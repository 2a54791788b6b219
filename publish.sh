#!/usr/bin/env bash
# Builds the packages people download into dist/: a .tar.gz for Linux (program, menu entry, icons,
# install.sh and uninstall.sh) and a .zip for Windows. Each brings its own .NET runtime, compiled
# ahead of time (ReadyToRun) so the game starts quickly.
# Usage: ./publish.sh [--no-ready-to-run] [RUNTIME ...]   (default: linux-x64 win-x64)
# osx-arm64 builds here too, as a plain folder in a .tar.gz: asked by name only, as no Mac tests it.
set -euo pipefail
cd "$(dirname "$0")"

ready_to_run=true
runtimes=()
for arg in "$@"; do
  case "$arg" in
    --no-ready-to-run) ready_to_run=false ;;
    linux-x64 | win-x64 | osx-arm64) runtimes+=("$arg") ;;
    -h | --help) sed -n '2,6s/^# \{0,1\}//p' "$0"; exit 0 ;;
    *) echo "publish.sh: unknown argument '$arg' (runtimes: linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done
[ ${#runtimes[@]} -gt 0 ] || runtimes=(linux-x64 win-x64)
for tool in tar gzip zip; do
  command -v "$tool" >/dev/null || { echo "publish.sh: '$tool' is missing; install it with: apt-get install $tool" >&2; exit 1; }
done

version=$(dotnet msbuild src/Sorvanto/Sorvanto.csproj -nologo -getProperty:Version)
dist=$PWD/dist
stage=$dist/stage
mkdir -p "$dist"

publish() { # runtime, output folder
  dotnet publish src/Sorvanto/Sorvanto.csproj -c Release -r "$1" --self-contained -nologo -v quiet \
    -p:PublishReadyToRun=$ready_to_run -o "$2"
}

for runtime in "${runtimes[@]}"; do
  name=sorvanto-$version-$runtime
  rm -rf "${stage:?}/$name"
  case "$runtime" in
    linux-x64)
      root=$stage/$name
      publish "$runtime" "$root/lib/sorvanto"
      install -m 755 packaging/linux/install.sh packaging/linux/uninstall.sh "$root/"
      install -m 644 packaging/linux/places.sh "$root/"
      install -D -m 644 packaging/linux/sorvanto.desktop "$root/share/applications/sorvanto.desktop"
      for png in packaging/icons/hicolor/*/apps/sorvanto.png; do
        install -D -m 644 "$png" "$root/share/icons/${png#packaging/icons/}"
      done
      install -D -m 644 packaging/icons/sorvanto.svg "$root/share/icons/hicolor/scalable/apps/sorvanto.svg"
      # Plays straight from the unpacked folder too.
      ln -s lib/sorvanto/Sorvanto "$root/sorvanto"
      tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$dist/$name.tar.gz" "$name"
      package=$dist/$name.tar.gz
      ;;
    win-x64)
      root=$stage/$name
      publish "$runtime" "$root"
      install -m 644 packaging/windows/README.txt "$root/README.txt"
      rm -f "$dist/$name.zip"
      (cd "$stage" && zip -q -r -9 "$dist/$name.zip" "$name")
      package=$dist/$name.zip
      ;;
    osx-arm64)
      root=$stage/$name
      publish "$runtime" "$root"
      install -m 644 packaging/macos/README.txt "$root/README.txt"
      tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$dist/$name.tar.gz" "$name"
      package=$dist/$name.tar.gz
      ;;
  esac
  echo "$package  $(du -m "$package" | cut -f1) MB packed, $(du -sm "$root" | cut -f1) MB unpacked"
done
rm -rf "$stage"
