#!/usr/bin/env bash
# Screenshot of the route preview in the real game: opens a level in a window under a virtual
# display, selects a group with a click (xdotool), moves the pointer over a destination and keeps
# it there, and saves the last frame, which should show the route the ghosts would walk and a sign
# over every trap, switch and group on it. Defaults: Hot Floor (Level 5), its ghost on (8,0,-3)
# and the goal (8,0,-11), straight through the armed fire. Needs xvfb-run, xdotool and python3.
# usage: [WIDTH=1480 HEIGHT=720] scripts/route_screenshot.sh [output file] [level] [x,y,z source] [x,y,z target]
set -euo pipefail
cd "$(dirname "$0")/.."
shot="${1:-artifacts/route/route.png}"
level="${2:-5}"
source="${3:-8,0,-3}"
target="${4:-8,0,-11}"
mkdir -p "$(dirname "$shot")"
config="${CONFIGURATION:-Release}"
width="${WIDTH:-1480}"
height="${HEIGHT:-720}"

dotnet build src/Desktop -c "$config" --nologo -v quiet
game="$PWD/src/Desktop/bin/$config/net10.0/Ghostherd.dll"

IFS=, read -r sx sy sz <<<"$source"
read -r spx spy < <(python3 scripts/screen_point.py "$width" "$height" "$sx" "$sy" "$sz")
IFS=, read -r tx ty tz <<<"$target"
read -r tpx tpy < <(python3 scripts/screen_point.py "$width" "$height" "$tx" "$ty" "$tz")
echo "selecting ($source) at $spx,$spy, pointing at ($target) at $tpx,$tpy"

# The game's settings and won-levels record go to a folder of this run's own, never the user's.
export XDG_DATA_HOME
XDG_DATA_HOME="$(mktemp -d)"
trap 'rm -rf "$XDG_DATA_HOME"' EXIT
rm -f "$shot"
xvfb-run -a -s "-screen 0 2600x1500x24" bash -c '
  set -e
  dotnet "$1" --level "$2" --size "$3x$4" --frames 480 --screenshot "$5" &
  game=$!
  window=$(xdotool search --sync --name "^Ghostherd$" | head -n 1)
  sleep 4   # the ghosts revive and glide into their places first
  xdotool mousemove --window "$window" "$6" "$7"
  sleep 0.3
  xdotool mousedown 1
  sleep 0.1
  xdotool mouseup 1
  sleep 0.3
  xdotool mousemove --window "$window" "$8" "$9"
  wait "$game"
' _ "$game" "$level" "$width" "$height" "$shot" "$spx" "$spy" "$tpx" "$tpy"
python3 scripts/png_stats.py "$shot"
echo "screenshot: $shot"
