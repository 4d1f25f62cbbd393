#!/usr/bin/env bash
# Checks a Linux release archive the way a player meets it: unpacked into an empty folder, run with
# no .NET on the PATH (nor DOTNET_ROOT), it prints its version and, under a virtual display, shows
# the board in a screenshot. Needs xvfb-run and python3.
# usage: scripts/release_smoke.sh ARCHIVE.tar.gz [output folder]   (default artifacts/release-smoke)
set -euo pipefail
cd "$(dirname "$0")/.."
archive="$1"
out="${2:-artifacts/release-smoke}"
[ -f "$archive" ] || { echo "release_smoke: no archive '$archive'" >&2; exit 2; }
mkdir -p "$out"
out="$(cd "$out" && pwd)"
stats="$(pwd)/scripts/png_stats.py"
version="$(dotnet msbuild src/Desktop/Ghostherd.csproj -getProperty:Version)"

place="$(mktemp -d)"
tools="$(mktemp -d)"
# The game's settings and won-levels record go to a folder of this run's own, never the user's.
export XDG_DATA_HOME
XDG_DATA_HOME="$(mktemp -d)"
trap 'rm -rf "$place" "$tools" "$XDG_DATA_HOME"' EXIT
tar -xzf "$archive" -C "$place"
game="$(echo "$place"/Ghostherd-*/Ghostherd)"
[ -x "$game" ] || { echo "release_smoke: no Ghostherd executable in '$archive'" >&2; exit 1; }

# A PATH with every tool of the system except dotnet.
for dir in /usr/local/sbin /usr/local/bin /usr/sbin /usr/bin /sbin /bin; do
  [ -d "$dir" ] || continue
  for tool in "$dir"/*; do
    name="$(basename "$tool")"
    [ "$name" = dotnet ] || [ -e "$tools/$name" ] || ln -s "$tool" "$tools/$name"
  done
done
run() { env -u DOTNET_ROOT -u DOTNET_ROOT_X64 -u MSBuildSDKsPath -u MSBuildExtensionsPath PATH="$tools" "$@"; }
if run sh -c 'command -v dotnet' >/dev/null; then
  echo "release_smoke: dotnet is still on the PATH" >&2
  exit 1
fi

echo "== --version"
said="$(cd "$place" && run "$game" --version)"
echo "$said"
[ "$said" = "Ghostherd $version" ] || { echo "release_smoke: expected 'Ghostherd $version'" >&2; exit 1; }

echo "== window: Level1 screenshot, no dotnet on the PATH"
rm -f "$out/release-level1.png"
(cd "$place" && run xvfb-run -a -s "-screen 0 1920x1080x24" "$game" --level 1 --screenshot "$out/release-level1.png" --frames 120 --stats)
run python3 "$stats" "$out/release-level1.png"
echo "release_smoke: all good"
