#!/usr/bin/env bash
# Level 1 played to the win with the keyboard alone, in the real game under a virtual display:
# xdotool presses keys only (the mouse never moves). Tab brings the board cursor up on the
# group, Enter selects it, Q and E move the slider, the arrow keys walk the cursor to the goal
# (the route preview shows there), Enter sends the group. Screenshots of each stage are taken of
# the whole virtual screen, which is the window: cursor.png, slider.png, route.png, win.png.
# Needs xvfb-run, xdotool, ImageMagick's import and python3.
# usage: scripts/keys_play.sh [output folder]   (default artifacts/keys)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/keys}"
name=keys_play
source scripts/game_window.sh

virtual_display 1480x720 xvfb-run xdotool import python3 -- "$@"
own_data_folder
rm -f "$out"/*.png

dotnet "$game" --level 1 --size 1480x720 --frames 3600 2>/dev/null &
pid=$!
wait_for_window "$pid"
sleep 4   # the ghosts revive and glide into their places first

key() { # a key held for a few frames, as a finger gives it
  xdotool keydown --window "$window" "$1"
  sleep 0.1
  xdotool keyup --window "$window" "$1"
  sleep 0.25
}
shot() {
  sleep 0.5
  import -window root "$out/$1.png"
  echo "$name: $out/$1.png"
}

key Tab;   shot cursor          # the cursor on the group
key Return                      # select: the slider opens at 3
key q;     shot slider          # 2 of 3 by key
key e                           # back to all 3
for k in Right Down Down Right Up Right; do key "$k"; done
shot route                      # the cursor on the goal, the route the group would walk
key Return                      # send
sleep 6
shot win
kill "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
