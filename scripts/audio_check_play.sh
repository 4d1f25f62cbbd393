#!/usr/bin/env bash
# Inside a virtual display: plays Level1 to the goal with xdotool (select the ghosts, send them
# to the far corner, select them again, send them to the goal), so the game raises its move and
# win cues while its music plays. Called by scripts/audio_check.sh.
# usage: scripts/audio_check_play.sh GAME.dll LOGFILE [game options...]
set -euo pipefail
cd "$(dirname "$0")/.."
game="$1"
log="$2"
shift 2
width=1480
height=720
dotnet "$game" --level 1 --log --frames 720 --size "${width}x${height}" "$@" >"$log" 2>&1 &
pid=$!

window=""
for _ in $(seq 1 100); do
  window="$(xdotool search --name '^Ghostherd$' 2>/dev/null | head -n 1 || true)"
  [ -n "$window" ] && break
  sleep 0.1
done
if [ -z "$window" ]; then
  kill "$pid" 2>/dev/null || true
  echo "audio_check: the game window did not appear" >&2
  cat "$log" >&2
  exit 1
fi

# A click is a press and a release in different frames: raylib polls, so a quicker one is lost.
click() {
  local x y
  read -r x y < <(python3 scripts/screen_point.py "$width" "$height" "$1" "$2" "$3")
  xdotool mousemove --window "$window" "$x" "$y"
  sleep 0.15
  xdotool mousedown 1
  sleep 0.1
  xdotool mouseup 1
  sleep 0.3
}

sleep 2
click 10 0 -5
click 4 0 -5
sleep 2.5
click 4 0 -5
click 4 0 -11
wait "$pid"
