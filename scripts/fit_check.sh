#!/usr/bin/env bash
# The board fits the window whatever its shape: Level1 screenshots under a virtual display in a
# square window (1000x1000), a very wide one (2560x720), and a window opened at 1480x720 and then
# resized to 1000x1000 while the game runs (the camera fits again). Each must show the board in
# the middle and nothing of it on the frame's edges (scripts/board_in_frame.py).
# Needs xvfb-run, xdotool and python3.
# usage: scripts/fit_check.sh [output folder]   (default artifacts/fit)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/fit}"
config="${CONFIGURATION:-Release}"
game="src/Desktop/bin/$config/net10.0/Ghostherd.dll"

if [ "${1:-}" != "--inside" ]; then
  for tool in xvfb-run xdotool python3; do
    command -v "$tool" >/dev/null || { echo "fit_check: needs $tool" >&2; exit 2; }
  done
  mkdir -p "$out"
  dotnet build src/Desktop -c "$config" --nologo -v quiet
  exec xvfb-run -a -s "-screen 0 2600x1500x24" "$0" --inside "$out"
fi
out="$2"
rm -f "$out"/*.png

for size in 1000x1000 2560x720; do
  dotnet "$game" --level 1 --size "$size" --frames 90 --screenshot "$out/$size.png" 2>/dev/null
done

dotnet "$game" --level 1 --size 1480x720 --frames 240 --screenshot "$out/resized-1000x1000.png" 2>/dev/null &
pid=$!
window=""
for _ in $(seq 1 100); do
  window="$(xdotool search --name '^Ghostherd$' 2>/dev/null | head -n 1 || true)"
  [ -n "$window" ] && break
  sleep 0.1
done
[ -n "$window" ] || { kill "$pid" 2>/dev/null || true; echo "fit_check: the game window did not appear" >&2; exit 1; }
sleep 1
xdotool windowsize "$window" 1000 1000
wait "$pid"

status=0
python3 scripts/board_in_frame.py "$out/1000x1000.png" 1000x1000 || status=1
python3 scripts/board_in_frame.py "$out/2560x720.png" 2560x720 || status=1
python3 scripts/board_in_frame.py "$out/resized-1000x1000.png" 1000x1000 || status=1
[ "$status" -eq 0 ] && echo "fit_check: the whole board is on screen in every window"
exit "$status"
