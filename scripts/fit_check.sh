#!/usr/bin/env bash
# The board fits the window whatever its shape: screenshots under a virtual display of every
# shipped level in tall, square-ish, handheld and ultrawide windows (960x1000, 600x1000, 800x1280,
# 1280x800, 3440x1440), Level1 in a very wide one (2560x720), and Level1 in a window opened at
# 1480x720 and then resized to 1000x1000 while the game runs (the camera fits again). Each must
# show the board in the middle and nothing of it on the frame's edges (scripts/board_in_frame.py).
# With --no-widen the game keeps the camera's own size where it crops the board, and this check
# is expected to fail: that shows it catches what the widening mends.
# Needs xvfb-run, xdotool and python3.
# usage: scripts/fit_check.sh [--no-widen] [output folder]   (default artifacts/fit)
set -euo pipefail
cd "$(dirname "$0")/.."
widen=""
if [ "${1:-}" = "--no-widen" ]; then
  widen="--no-widen"
  shift
fi
out="${1:-artifacts/fit}"
name=fit_check
source scripts/game_window.sh

if [ "${1:-}" != "--inside" ]; then
  prepare_outside xvfb-run xdotool python3
  exec xvfb-run -a -s "-screen 0 3500x1500x24" "$0" --inside "$out" "$widen"
fi
out="$2"
widen="${3:-}"
# The game's settings and won-levels record go to a folder of this run's own, never the user's: a
# long run under the software renderer would otherwise save multisampling off for them.
export XDG_DATA_HOME
XDG_DATA_HOME="$(mktemp -d)"
trap 'rm -rf "$XDG_DATA_HOME"' EXIT
rm -f "$out"/*.png

status=0
shot() { # level size file
  dotnet "$game" --level "$1" --size "$2" --frames 60 $widen --screenshot "$3" 2>/dev/null
  python3 scripts/board_in_frame.py "$3" "$2" || status=1
}
levels=$(ls src/Content/levels/level*.json | wc -l)
for level in $(seq 1 "$levels"); do
  for size in 960x1000 600x1000 800x1280 1280x800 3440x1440; do
    shot "$level" "$size" "$out/level$level-$size.png"
  done
done
shot 1 1000x1000 "$out/1000x1000.png"
shot 1 2560x720 "$out/2560x720.png"

dotnet "$game" --level 1 --size 1480x720 --frames 240 $widen --screenshot "$out/resized-1000x1000.png" 2>/dev/null &
pid=$!
wait_for_window "$pid"
sleep 1
xdotool windowsize "$window" 1000 1000
wait "$pid"

python3 scripts/board_in_frame.py "$out/resized-1000x1000.png" 1000x1000 || status=1
[ "$status" -eq 0 ] && echo "fit_check: the whole board is on screen in every window"
exit "$status"
