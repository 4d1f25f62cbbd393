#!/usr/bin/env bash
# Plays Level1 in the window under a virtual display with --record, taking one move back with U and
# putting it back with Shift+U on the way, then replays the recorded steps file headless and checks
# that it wins and ends on the state hash the window printed at exit. Screenshots before and after
# the undo go to the output folder. Needs xvfb-run, xdotool, python3 and ImageMagick's import.
# usage: scripts/record_level1.sh [output folder]   (default artifacts/record)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/record}"
name=record_level1
source scripts/game_window.sh

if [ "${1:-}" != "--inside" ]; then
  prepare_outside xvfb-run xdotool python3 import
  xvfb-run -a -s "-screen 0 1920x1080x24" "$0" --inside "$out"
  window_hash="$(grep '^state ' "$out/window.txt" | awk '{print $2}')"
  set +e
  dotnet "$game" replay --steps "$out/moves.json" >"$out/replay.txt"
  code=$?
  set -e
  cat "$out/moves.json" "$out/replay.txt"
  last="$(tail -n 1 "$out/replay.txt")"
  if [ "$code" -ne 0 ] || [ "${last##* }" != "$window_hash" ]; then
    echo "record_level1: the recording replays to '$last' (exit $code), the window ended on state $window_hash" >&2
    exit 1
  fi
  echo "record_level1: the recording wins and ends on the window's hash $window_hash"
  exit 0
fi

out="$2"
# The game's settings and won-levels record go to a folder of this run's own, never the user's: a
# long run under the software renderer would otherwise save multisampling off for them.
export XDG_DATA_HOME
XDG_DATA_HOME="$(mktemp -d)"
trap 'rm -rf "$XDG_DATA_HOME"' EXIT
rm -f "$out"/*.png "$out/moves.json" "$out/window.txt"
width=1480
height=720
dotnet "$game" --level 1 --state --frames 1200 --size "${width}x${height}" --record "$out/moves.json" >"$out/window.txt" 2>"$out/log.txt" &
pid=$!
wait_for_window "$pid" "$out/log.txt"
key() {
  xdotool keydown --window "$window" "$@"
  sleep 0.15
  xdotool keyup --window "$window" "$@"
  sleep 0.5
}

sleep 2.5
click_tile 1 10 0 -5        # the three ghosts
click_tile 1 4 0 -5         # to the bottom corner
sleep 2.5
import -window "$window" "$out/1-moved.png"
key u                  # taken back: the ghosts stand on the start tile again
import -window "$window" "$out/2-undone.png"
key shift+u            # and put back
import -window "$window" "$out/3-redone.png"
click_tile 1 4 0 -5         # on to the goal
click_tile 1 4 0 -11
set +e
wait "$pid"
set -e
cat "$out/window.txt"
