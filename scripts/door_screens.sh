#!/usr/bin/env bash
# Screenshots of the exit door at the end of its swing on every shipped level, under Xvfb: each
# level's own solution is replayed headless first to learn the frame of the win, then in the
# window (--replay, the same fixed frame time) to a few frames after the swing has ended and
# before the win screen comes up; the last frame is saved. Also each level's first frames, where
# the title is shown large. Look at them: the whole door in the window, the title clear of the
# board and the door.
# usage: [WIDTH=1480 HEIGHT=720] scripts/door_screens.sh [output folder]   (default artifacts/doors)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/doors}"
name=door_screens
source scripts/game_window.sh

virtual_display 2600x1500 xvfb-run -- "$@"
width="${WIDTH:-1480}"
height="${HEIGHT:-720}"
own_data_folder

shipped_level_count
for n in $(seq 1 "$count"); do
  won="$(dotnet "$game" replay "$n" | sed -n 's/^won in \([0-9]*\) frames.*/\1/p')"
  [ -n "$won" ] || { echo "door_screens: Level$n's solution does not win" >&2; exit 1; }
  # The swing takes about 0.4 s (24 frames at 1/60 s); the win screen waits 0.5 s more.
  dotnet "$game" --level "$n" --replay --size "${width}x${height}" --frames "$((won + 34))" --screenshot "$out/door$n.png" >/dev/null
  dotnet "$game" --level "$n" --size "${width}x${height}" --frames 30 --screenshot "$out/start$n.png" >/dev/null
  echo "screenshots $out/door$n.png (won at frame $won) and $out/start$n.png"
done
