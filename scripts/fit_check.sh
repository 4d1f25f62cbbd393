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
name=fit_check
source scripts/game_window.sh

if [ "${1:-}" != "--inside" ]; then
  prepare_outside xvfb-run xdotool python3
  exec xvfb-run -a -s "-screen 0 2600x1500x24" "$0" --inside "$out"
fi
out="$2"
# The game's settings and won-levels record go to a folder of this run's own, never the user's: a
# long run under the software renderer would otherwise save multisampling off for them.
export XDG_DATA_HOME
XDG_DATA_HOME="$(mktemp -d)"
trap 'rm -rf "$XDG_DATA_HOME"' EXIT
rm -f "$out"/*.png

for size in 1000x1000 2560x720; do
  dotnet "$game" --level 1 --size "$size" --frames 90 --screenshot "$out/$size.png" 2>/dev/null
done

dotnet "$game" --level 1 --size 1480x720 --frames 240 --screenshot "$out/resized-1000x1000.png" 2>/dev/null &
pid=$!
wait_for_window "$pid"
sleep 1
xdotool windowsize "$window" 1000 1000
wait "$pid"

status=0
python3 scripts/board_in_frame.py "$out/1000x1000.png" 1000x1000 || status=1
python3 scripts/board_in_frame.py "$out/2560x720.png" 2560x720 || status=1
python3 scripts/board_in_frame.py "$out/resized-1000x1000.png" 1000x1000 || status=1
[ "$status" -eq 0 ] && echo "fit_check: the whole board is on screen in every window"
exit "$status"
