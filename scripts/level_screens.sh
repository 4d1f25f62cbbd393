#!/usr/bin/env bash
# Screenshots for looking at the levels as a player does, under Xvfb: every shipped level at its
# start, then the level select after a few wins (played in the window with --replay, into a
# record of won levels of its own), with the titles, the won marks and the best move counts.
# usage: scripts/level_screens.sh [output folder]   (default artifacts/levels)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/levels}"
name=level_screens
source scripts/game_window.sh

virtual_display 1920x1080 xvfb-run xdotool -- "$@"
own_data_folder

shipped_level_count
for n in $(seq 1 "$count"); do
  dotnet "$game" --level "$n" --size 1480x720 --frames 200 --screenshot "$out/level$n.png" >/dev/null
  echo "screenshot $out/level$n.png"
done

for n in 1 2 3 5 8 13 "$count"; do
  dotnet "$game" --level "$n" --replay --size 1480x720 --frames 900 >"$out/win$n.txt" 2>&1
  grep -q '^won in' "$out/win$n.txt" || { echo "level_screens: Level$n was not won" >&2; cat "$out/win$n.txt" >&2; exit 1; }
done

# The main menu, then a click on Level select (the second button), held a moment as a player would.
dotnet "$game" --size 1480x720 --frames 400 --screenshot "$out/level-select.png" >"$out/select.txt" 2>&1 &
pid=$!
wait_for_window "$pid" "$out/select.txt"
sleep 2
press_at 740 350
wait "$pid"
echo "screenshot $out/level-select.png (record: $(cat "$XDG_DATA_HOME/Ghostherd/won-levels.json"))"
