#!/usr/bin/env bash
# Screenshot of the ghost count slider in the real game: opens Level 1 in a window under a virtual
# display, selects the starting group with a right click (xdotool: mousedown 3, sleep 0.1, mouseup 3)
# and saves the last frame, which should show the slider above the selected group and a number
# badge above every group. Needs xvfb-run, xdotool and python3.
# usage: [WIDTH=1480 HEIGHT=720] scripts/slider_screenshot.sh [output folder] [x,y,z of the tile to select]
#        (defaults: artifacts/slider and 10,0,-5, where Level 1's ghosts start)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/slider}"
tile="${2:-10,0,-5}"
mkdir -p "$out"
config="${CONFIGURATION:-Release}"
width="${WIDTH:-1480}"
height="${HEIGHT:-720}"

dotnet build src/Desktop -c "$config" --nologo -v quiet
game="$PWD/src/Desktop/bin/$config/net10.0/Ghostherd.dll"

# The tile's point in the window (origin top left), through the fixed camera.
IFS=, read -r tx ty tz <<<"$tile"
read -r px py < <(python3 scripts/screen_point.py "$width" "$height" "$tx" "$ty" "$tz")
echo "selecting the tile ($tile) at window point $px,$py"

# The game's settings and won-levels record go to a folder of this run's own, never the user's: a
# long run under the software renderer would otherwise save multisampling off for them.
export XDG_DATA_HOME
XDG_DATA_HOME="$(mktemp -d)"
trap 'rm -rf "$XDG_DATA_HOME"' EXIT
rm -f "$out/slider.png"
xvfb-run -a -s "-screen 0 1920x1080x24" bash -c '
  set -e
  dotnet "$1" --level 1 --size "$2x$3" --frames 480 --screenshot "$4" &
  game=$!
  window=$(xdotool search --sync --name "^Ghostherd$" | head -n 1)
  sleep 4   # the ghosts revive and glide into their places first
  xdotool mousemove --window "$window" "$5" "$6"
  sleep 0.3
  xdotool mousedown 3
  sleep 0.1
  xdotool mouseup 3
  # Move the pointer off the board so the picture shows the widget, not a cursor over it.
  xdotool mousemove --window "$window" 20 20
  wait "$game"
' _ "$game" "$width" "$height" "$out/slider.png" "$px" "$py"
python3 scripts/png_stats.py "$out/slider.png"
echo "screenshot: $out/slider.png"
