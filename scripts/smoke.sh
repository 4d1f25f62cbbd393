#!/usr/bin/env bash
# Smoke test of the real game: a window under a virtual display shows the board, the game without a
# display says so and exits 2, and the headless loop runs with its steady frames allocating nothing.
# Needs xvfb-run and python3.
# usage: scripts/smoke.sh [output folder]   (default artifacts/smoke)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/smoke}"
mkdir -p "$out"
config="${CONFIGURATION:-Release}"

dotnet build src/Desktop -c "$config" --nologo -v quiet
game="src/Desktop/bin/$config/net10.0/Ghostherd.dll"
# The game's settings and won-levels record go to a folder of this run's own, never the user's.
export XDG_DATA_HOME
XDG_DATA_HOME="$(mktemp -d)"
trap 'rm -rf "$XDG_DATA_HOME"' EXIT

echo "== window: Level1, 120 frames, screenshot"
rm -f "$out/level1.png"
xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$game" --level 1 --screenshot "$out/level1.png" --frames 120 --stats
python3 scripts/png_stats.py "$out/level1.png"

echo "== no display: a message naming --headless and exit code 2"
for display in "" ":99"; do
  if [ -n "$display" ] && [ -e "/tmp/.X11-unix/X${display#:}" ]; then
    display=":979"  # :99 is taken by a real server here; any number without one will do
  fi
  set +e
  if [ -z "$display" ]; then
    message="$(env -u DISPLAY -u WAYLAND_DISPLAY dotnet "$game" --frames 1 2>&1)"
  else
    message="$(env -u WAYLAND_DISPLAY DISPLAY="$display" dotnet "$game" --frames 1 2>&1)"
  fi
  code=$?
  set -e
  echo "DISPLAY='${display}': exit $code: $message"
  if [ "$code" -ne 2 ] || ! grep -q -- "--headless" <<<"$message"; then
    echo "smoke: expected exit code 2 and a message naming --headless" >&2
    exit 1
  fi
done

echo "== headless: 600 frames, the steady state allocating nothing"
stats="$(dotnet "$game" --headless --frames 600 --level 1 --stats)"
echo "$stats"
if ! grep -q "^steady state .*: mean 0.0 bytes per frame, max 0 bytes, 0 frames allocated" <<<"$stats"; then
  echo "smoke: steady frames on Level1 allocate (see the steady state line above)" >&2
  exit 1
fi

echo "smoke: all good"
