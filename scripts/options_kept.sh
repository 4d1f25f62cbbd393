#!/usr/bin/env bash
# Options set in one run are there in the next, under a virtual display: the game starts at the
# main menu, the options are set with the keyboard as a player would (master volume down to 0.5,
# music to 0.3, distorted sound and fast forward on), the run ends; the game starts again and
# the options screen is shown (screenshot), then the settings file is checked. Also shows that
# the terminal of a first start and a quit holds no warning while the log file holds them.
# Needs xvfb-run and xdotool; the screenshots are the game's own (--screenshot, the last frame).
# usage: scripts/options_kept.sh [output folder]   (default artifacts/options)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/options}"
name=options_kept
source scripts/game_window.sh

virtual_display 1920x1080 xvfb-run xdotool -- "$@"
rm -f "$out"/*.png "$out"/*.txt
own_data_folder
settings="$XDG_DATA_HOME/Ghostherd/settings.json"

key() {
  local k
  for k in "$@"; do
    xdotool keydown --window "$window" "$k"
    sleep 0.08
    xdotool keyup --window "$window" "$k"
    sleep 0.12
  done
}

start_game() {
  # No --size and no --log: the window opens as it last closed, and the terminal is as a player's.
  dotnet "$game" --frames "$1" --screenshot "$out/$3" >"$out/$2-out.txt" 2>"$out/$2-terminal.txt" &
  pid=$!
  wait_for_window "$pid" "$out/$2-terminal.txt"
  sleep 2
}

echo "== first start: options set with the keyboard"
start_game 600 first 1-options-set.png
press_at 740 420
sleep 0.5
# Tab brings the mark to the master volume slider; Left moves a slider a tenth; Enter flips a toggle.
key Tab Left Left Left Left Left Tab Left Left Left Left Left Left Left Tab Return Tab Tab Return
wait "$pid"
[ -s "$out/first-terminal.txt" ] && { echo "$name: the terminal of a first start is not empty:" >&2; cat "$out/first-terminal.txt" >&2; exit 1; }
echo "terminal of the first run: empty; its log file:"
cat "$XDG_DATA_HOME"/Ghostherd/logs/*.log
echo "settings.json after the first run:"
cat "$settings"

echo "== second start: the options screen shows them"
start_game 240 second 2-options-next-start.png
press_at 740 420
wait "$pid"
echo "screenshot $out/2-options-next-start.png"
grep -q '"masterVolume": 0.5' "$settings" && grep -q '"musicVolume": 0.3' "$settings" \
  && grep -q '"distortedSound": true' "$settings" && grep -q '"fastForward": true' "$settings" \
  || { echo "$name: the options were not kept" >&2; cat "$settings" >&2; exit 1; }
echo "$name: options kept"
