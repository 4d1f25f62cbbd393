#!/usr/bin/env bash
# Plays Level1 like a person under a virtual display: selects the ghosts' tile and sends them to a
# destination with the right mouse button, then selects them again and sends them to the goal with
# the left button, taking screenshots on the way. Exits 0 only if the game reports at exit that
# ghosts moved. Needs xvfb-run, xdotool, python3 and ImageMagick's import.
# usage: scripts/play_level1.sh [output folder]   (default artifacts/play)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/play}"
name=play_level1
source scripts/game_window.sh

virtual_display 1920x1080 xvfb-run xdotool python3 import -- "$@"
own_data_folder
rm -f "$out"/*.png "$out"/state.txt "$out"/log.txt
width=1480
height=720
# Long enough for the clicks below; the game then exits by itself and prints its state.
dotnet "$game" --level 1 --log --state --frames 1500 --size "${width}x${height}" >"$out/state.txt" 2>"$out/log.txt" &
pid=$!
wait_for_window "$pid" "$out/log.txt"

sleep 2.5            # the ghosts appear and glide into their places
shot 1-start
click_tile 3 10 0 -5      # right button: select the three ghosts on the start tile
shot 2-selected-right
click_tile 3 4 0 -5       # and send them along the edge to the destination corner
sleep 0.8
shot 3-walking
sleep 3
shot 4-arrived
click_tile 1 4 0 -5       # left button: select them again
shot 5-selected-left
click_tile 1 4 0 -11      # and send them to the goal
sleep 4
shot 6-goal

set +e
wait "$pid"
code=$?
set -e
cat "$out/state.txt"
if [ "$code" -ne 0 ]; then
  echo "play_level1: the game exited with $code" >&2
  cat "$out/log.txt" >&2
  exit 1
fi
moved="$(sed -n 's/^ghosts: [0-9]* on the board, \([0-9]*\) moved.*/\1/p' "$out/state.txt")"
if [ -z "$moved" ] || [ "$moved" -eq 0 ]; then
  echo "play_level1: no ghost moved" >&2
  exit 1
fi
echo "play_level1: $moved ghosts moved"
