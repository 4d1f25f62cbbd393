#!/usr/bin/env bash
# Share codes in the window, under a virtual display: with an empty clipboard, the level select's
# "Play a code" says so; then the editor, on a copy of Level1, copies its code with Ctrl+C, goes
# back to the menu, and "Play a code" on the level select plays that level, whose solution is then
# clicked to the win. Screenshots of each step; exits 0 only if the log says the level was won.
# Needs xvfb-run, xdotool, python3 and ImageMagick's import.
# usage: scripts/share_window.sh [output folder]   (default artifacts/share-window)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/share-window}"
name=share_window
source scripts/game_window.sh

virtual_display 1920x1080 xvfb-run xdotool python3 import -- "$@"
rm -f "$out"/*.png "$out"/*.txt
width=1480
height=720
own_data_folder
levels="$(mktemp -d)"
trap 'rm -rf "$XDG_DATA_HOME" "$levels"' EXIT
cp src/Content/levels/level01.json "$levels/first.json"

dotnet "$game" edit "$levels/first.json" --log --frames 4000 --size "${width}x${height}" >"$out/out.txt" 2>"$out/log.txt" &
pid=$!
wait_for_window "$pid" "$out/log.txt"
sleep 2
# The editor on the file; its Menu button to the main menu, where the clipboard is still empty.
click_ui 186 21 "Menu"
sleep 1
click_ui 740 350 "Level select"
sleep 1
click_ui 1170 660 "Play a code"
sleep 0.5
shot 1-empty-clipboard
click_ui 740 660 "Back"
sleep 0.5
# The main menu's Editor opens its chooser; Close goes on with the level it holds.
click_ui 740 560 "Editor"
sleep 1.5
shot 2-editor-chooser
click_ui 1120 130 "Close"
sleep 0.5
xdotool keydown --window "$window" ctrl
sleep 0.2
xdotool key --window "$window" c
sleep 0.2
xdotool keyup --window "$window" ctrl
sleep 0.5
shot 3-code-copied
click_ui 186 21 "Menu"
sleep 1
click_ui 740 350 "Level select"
sleep 1
click_ui 1170 660 "Play a code"
sleep 2
shot 4-playing-the-code
click_tile 1 10 0 -5
sleep 0.5
click_tile 1 4 0 -11
sleep 6
shot 5-won
kill "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
if ! grep -q "You win!" "$out/log.txt"; then
  echo "share_window: the log does not say the level was won" >&2
  tail -20 "$out/log.txt" >&2
  exit 1
fi
echo "share_window: the code's level was played to the win"
