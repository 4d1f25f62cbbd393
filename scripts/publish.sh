#!/usr/bin/env bash
# Release builds a player can download and run without the .NET SDK: for each runtime, a
# self-contained single-file Ghostherd (ReadyToRun, which starts faster) with the Raylib native
# library beside it, the icon, a README for players and, on Linux, a .desktop file (on macOS all
# of it inside Ghostherd.app), packed as artifacts/release/Ghostherd-VERSION-RID.tar.gz (Linux,
# macOS) or .zip (Windows).
# Not trimmed: the engine finds components' callbacks and clones templates by reflection.
# usage: scripts/publish.sh [RID...]   (default: linux-x64 win-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
out="artifacts/release"
staging="artifacts/release-staging"

version="$(dotnet msbuild src/Desktop/Ghostherd.csproj -getProperty:Version)"
[ -n "$version" ] || { echo "publish: no Version in the build" >&2; exit 1; }

# The icon is painted by the game's own code; the development build writes it out once.
dotnet build src/Desktop -c Release --nologo -v quiet
mkdir -p "$out" "$staging"
icon="$staging/ghostherd.png"
dotnet src/Desktop/bin/Release/net10.0/Ghostherd.dll --icon "$icon"
# Windows shows a program's icon from its resources: an .ico holding the same PNG as it is.
ico="$(pwd)/$staging/ghostherd.ico"
python3 - "$icon" "$ico" <<'PY'
import struct, sys
png = open(sys.argv[1], "rb").read()
size = struct.unpack(">II", png[16:24])
header = struct.pack("<HHH", 0, 1, 1) + struct.pack("<BBBBHHII", size[0] % 256, size[1] % 256, 0, 0, 1, 32, len(png), 22)
open(sys.argv[2], "wb").write(header + png)
PY

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|linux-arm64|osx-x64|osx-arm64|win-x64|win-x86|win-arm64) ;;
    *) echo "publish: unknown runtime '$rid' (linux-x64, win-x64, win-x86, osx-x64, osx-arm64)" >&2; exit 2 ;;
  esac
  name="Ghostherd-$version-$rid"
  dir="$staging/$name"
  rm -rf "$dir"
  echo "== $name"
  extra=()
  [ "${rid%%-*}" = win ] && extra=(-p:ApplicationIcon="$ico")
  dotnet publish src/Desktop -c Release -r "$rid" --self-contained --nologo -v quiet \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true "${extra[@]}" -o "$dir"
  # Symbols are for developers; the player's folder holds only what runs.
  rm -f "$dir"/*.pdb
  cp "$icon" "$dir/ghostherd.png"
  sed "s/@VERSION@/$version/g" scripts/release/README.txt > "$dir/README.txt"
  case "$rid" in
    win-*)
      # Windows players read text files with CRLF line ends.
      sed -i 's/$/\r/' "$dir/README.txt"
      rm -f "$out/$name.zip"
      (cd "$staging" && python3 -m zipfile -c "../release/$name.zip" "$name/")
      echo "$out/$name.zip"
      ;;
    osx-*)
      python3 scripts/release/macos_app.py "$dir" "$version" "$icon"
      tar -czf "$out/$name.tar.gz" -C "$staging" "$name"
      echo "$out/$name.tar.gz"
      ;;
    *)
      cp scripts/release/ghostherd.desktop "$dir/ghostherd.desktop"
      chmod +x "$dir/Ghostherd"
      tar -czf "$out/$name.tar.gz" -C "$staging" "$name"
      echo "$out/$name.tar.gz"
      ;;
  esac
done
