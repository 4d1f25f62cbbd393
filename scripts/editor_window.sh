#!/usr/bin/env bash
# Builds a level in the editor's window like a person would, under a virtual display: tiles with
# the pointer, a button and a bridge linked by a drag, the goal and two ghosts, the button tile
# made a stop in the settings panel; saves it, play-tests it to the win and comes back, takes the
# last edit back and puts it back, asks the solver (W), watches its win, takes it as the level's
# solution and saves again; screenshots of each step. Exits 0 only if the level was saved as
# ready and its saved solution replays to a win. Needs xvfb-run, xdotool, python3 and ImageMagick's import.
# usage: scripts/editor_window.sh [output folder]   (default artifacts/editor)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/editor}"
name=editor_window
source scripts/game_window.sh

virtual_display 1920x1080 xvfb-run xdotool python3 import -- "$@"
own_data_folder
rm -f "$out"/*.png "$out"/log.txt "$out"/out.txt
width=1480
height=720
dotnet "$game" edit --log --frames 6000 --size "${width}x${height}" >"$out/out.txt" 2>"$out/log.txt" &
pid=$!
wait_for_window "$pid" "$out/log.txt"

# key NAME: held over a few frames; raylib polls, so a quicker press is lost.
key() {
  xdotool keydown --window "$window" "$1"
  sleep 0.15
  xdotool keyup --window "$window" "$1"
  sleep 0.4
}

# drag_tiles X1 Y1 Z1 X2 Y2 Z2: a press on one tile, the pointer moved, a release on the other.
drag_tiles() {
  local x1 y1 x2 y2
  read -r x1 y1 < <(python3 scripts/screen_point.py "$width" "$height" "$1" "$2" "$3")
  read -r x2 y2 < <(python3 scripts/screen_point.py "$width" "$height" "$4" "$5" "$6")
  xdotool mousemove --window "$window" "$x1" "$y1"; sleep 0.15
  xdotool mousedown 1; sleep 0.2
  xdotool mousemove --window "$window" $(((x1 + x2) / 2)) $(((y1 + y2) / 2)); sleep 0.2
  xdotool mousemove --window "$window" "$x2" "$y2"; sleep 0.2
  xdotool mouseup 1; sleep 0.4
  echo "dragged from tile ($1, $2, $3) to tile ($4, $5, $6)"
}

sleep 2
shot 1-empty
key t
for z in -5 -7 -9 -11; do click_tile 1 8 0 "$z"; done
click_tile 1 10 0 -7
shot 2-tiles
key b
click_tile 1 10 0 -7
key k
drag_tiles 10 0 -7 8 0 -9
shot 3-button-linked
key g
click_tile 1 8 0 -11
key h
click_tile 1 8 0 -5
click_tile 1 8 0 -5
# The button's tile must be a stop for a group to be sent there: its "Stop" setting, the right
# half of the panel's third row.
key s
click_tile 1 10 0 -7
press_at 1395 80
xdotool mousemove --window "$window" 700 400; sleep 0.4
shot 4-built
key ctrl+s
sleep 0.5
shot 5-saved
key Return
sleep 3
shot 6-play-test
click_tile 1 8 0 -5
click_tile 1 10 0 -7
sleep 4
click_tile 1 10 0 -7
click_tile 1 8 0 -11
sleep 2.4
shot 7-won
sleep 3
shot 8-back-in-editor
key ctrl+z
sleep 0.5
shot 9-undone
key ctrl+y
# The solver's verdict (W), computed in a process of its own while frames go on, then its
# shortest win played in a play-test ("Show" on the top bar).
key w
sleep 0.5
shot 10-solving
sleep 8
shot 11-solved
press_at 906 22
sleep 4
shot 12-solution-playing
sleep 5
shot 13-back-after-solution
# The solver's win becomes the level's solution (the level panel's eighth row, under Copy share code), saved again.
press_at 1315 230
key ctrl+s
xdotool mousemove --window "$window" 700 600; sleep 0.4
shot 14-solution-taken

kill "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
saved="$(ls "$XDG_DATA_HOME"/Ghostherd/levels/*.json 2>/dev/null | head -n 1 || true)"
if [ -z "$saved" ]; then
  echo "editor_window: no level was saved as ready" >&2
  cat "$out/log.txt" >&2
  exit 1
fi
echo "saved: $saved"
# The saved level's own solution (the solver's win) replays to a win.
dotnet "$game" replay "$saved" | tail -n 1
dotnet "$game" replay "$saved" >/dev/null
