#!/usr/bin/env bash
# Every tile kind, switch and trap stays apart in greyscale: the art gallery's board (its level
# file played as a level, so the animation row of ghosts stands elsewhere) is shot twice under a
# virtual display, a moment apart, and scripts/greyscale_kinds.py turns it grey and compares the
# kinds pairwise by shape. Writes gallery.png, gallery-later.png and grey-kinds.png (the grey board
# with the compared squares marked) into the folder.
# usage: scripts/greyscale_check.sh [output folder]   (default artifacts/greyscale)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/greyscale}"
name=greyscale_check
source scripts/game_window.sh

virtual_display 1920x1080 xvfb-run python3 -- "$@"
own_data_folder
board="src/Desktop/Gallery/gallery.json"
# 1480x720: the camera's own size, where the squares' places are worked out exactly (scripts/screen_point.py).
dotnet "$game" --size 1480x720 --level "$board" --allow-offscreen --frames 150 --screenshot "$out/gallery.png"
dotnet "$game" --size 1480x720 --level "$board" --allow-offscreen --frames 187 --screenshot "$out/gallery-later.png"
python3 scripts/greyscale_kinds.py "$out/gallery.png" "$out/gallery-later.png"
echo "$name: every kind stays apart in greyscale ($out/grey-kinds.png)"
