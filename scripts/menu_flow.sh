#!/usr/bin/env bash
# The whole game the way a person meets it, under a virtual display: started with no arguments it
# shows the main menu; a click on Play starts Level1; the level is played to the goal with clicks,
# the door swings and the win screen comes up. Then, started again, Level select and its first
# entry start Level1 too. Screenshots on the way; exits 0 only if the game's log says the level was
# won and each start reached Level1. Needs xvfb-run, xdotool, python3 and ImageMagick's import.
# usage: scripts/menu_flow.sh [output folder]   (default artifacts/menu)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/menu}"
name=menu_flow
source scripts/game_window.sh

virtual_display 1920x1080 xvfb-run xdotool python3 import -- "$@"
rm -f "$out"/*.png "$out"/*.txt
width=1480
height=720
own_data_folder

start_game() {
  dotnet "$game" --log --state --frames "$1" --size "${width}x${height}" >"$out/$2-out.txt" 2>"$out/$2-log.txt" &
  pid=$!
  wait_for_window "$pid" "$out/$2-log.txt"
}

# Interface points are given in the 1480x720 layout, from the top left.

finish() {
  set +e
  wait "$pid"
  local code=$?
  set -e
  if [ "$code" -ne 0 ]; then
    echo "menu_flow: the game exited with $code" >&2
    cat "$out/$1-log.txt" >&2
    exit 1
  fi
}

echo "== no arguments: the main menu, Play, Level1 to the win screen"
start_game 1500 play
sleep 2
shot 1-main-menu
click_ui 740 280 "Play"
sleep 2.5
shot 2-level1
click_tile 1 10 0 -5
click_tile 1 4 0 -11
sleep 4.5
shot 3-win-screen
finish play
grep -q "You win!" "$out/play-log.txt" || { echo "menu_flow: Level1 was not won" >&2; exit 1; }
cat "$out/play-out.txt"

echo "== no arguments: Level select, its first entry starts Level1"
start_game 420 select
sleep 2
click_ui 740 350 "Level select"
sleep 0.5
shot 4-level-select
count="$(dotnet "$game" check | grep -c '^levels/')"
read -r x y < <(python3 - "$count" <<'PY'
import sys
# The first entry of the level select's grid: three columns of 420x54 entries 16 and 10 apart,
# centred, its first row at most 220 above the middle (see MenuScreens.LevelSelect).
count = int(sys.argv[1])
rows = max(1, (count + 2) // 3)
top = min(220.0, (rows - 1) * 64 / 2)
print(740 - 436, int(360 - top))
PY
)
click_ui "$x" "$y" "Level 1"
sleep 1.5
shot 5-level1-from-select
finish select
cat "$out/select-out.txt"
# The main menu has no ghosts: ghosts on the board mean a level was started.
grep -q "^ghosts: 3 on the board" "$out/select-out.txt" || { echo "menu_flow: the level select did not start Level1" >&2; exit 1; }
echo "menu_flow: all good"
