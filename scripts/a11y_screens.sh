#!/usr/bin/env bash
# The options for players who need them, seen as a player sees them, under a virtual display:
# the interface at 200 % in the smallest window (960x468): the main menu, the options, the key
# page and its question before a swap, the level select, a level's HUD with its tip card, the
# pause menu; then high-contrast outlines (with reduced motion) on two levels at 1480x720. The
# options come from a settings.json of the script's own, as a player's saved ones would.
# usage: scripts/a11y_screens.sh [output folder]   (default artifacts/a11y)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/a11y}"
name=a11y_screens
source scripts/game_window.sh

virtual_display 1920x1080 xvfb-run xdotool -- "$@"
own_data_folder
mkdir -p "$XDG_DATA_HOME/Ghostherd"
settings="$XDG_DATA_HOME/Ghostherd/settings.json"

key() {
  local k
  for k in "$@"; do
    # Held a while: raylib reads the keys once a frame, and a slow frame must not miss one.
    xdotool keydown --window "$window" "$k"
    sleep 0.15
    xdotool keyup --window "$window" "$k"
    sleep 0.2
  done
}

# shot FILE FRAMES "GAME ARGS" [KEYS...]: starts the game, sends the keys once the window is up, saves its last frame.
shot() {
  local file="$1" frames="$2" args="$3"
  shift 3
  # shellcheck disable=SC2086
  dotnet "$game" $args --frames "$frames" --screenshot "$out/$file" >"$out/$file.txt" 2>&1 &
  pid=$!
  wait_for_window "$pid" "$out/$file.txt"
  sleep 3
  if [ "$#" -gt 0 ]; then key "$@"; fi
  wait "$pid"
  echo "screenshot $out/$file"
}

echo '{ "interfaceScale": 2 }' >"$settings"
small="--size 960x468"
shot 200-main-menu.png 200 "$small"
shot 200-options.png 480 "$small" Down Down Down Return
shot 200-keys.png 720 "$small" Down Down Down Return Tab Tab Tab Tab Tab Tab Tab Tab Tab Return
shot 200-keys-swap-question.png 800 "$small" Down Down Down Return Tab Tab Tab Tab Tab Tab Tab Tab Tab Return Tab Return r
shot 200-level-select.png 360 "$small" Down Down Return
shot 200-level1-tip.png 200 "$small --level 1"
shot 200-level3.png 360 "$small --level 3" q
shot 200-pause-menu.png 420 "$small --level 3" q Escape
grep -q '"interfaceScale": 2' "$settings" || { echo "$name: settings.json lost the scale" >&2; cat "$settings" >&2; exit 1; }

echo '{ "highContrast": true, "reducedMotion": true }' >"$settings"
shot contrast-level14.png 360 "--size 1480x720 --level 14" q
shot contrast-level8.png 360 "--size 1480x720 --level 8" q
echo '{ }' >"$settings"
shot plain-level14.png 360 "--size 1480x720 --level 14" q
echo "$name: done"
