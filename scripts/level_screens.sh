#!/usr/bin/env bash
# Screenshots for looking at the levels as a player does, under Xvfb: every shipped level at its
# start, then the level select after a few wins (played in the window with --replay, into a
# record of won levels of its own), with the titles, the won marks and the best move counts.
# usage: scripts/level_screens.sh [output folder]   (default artifacts/levels)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/levels}"
config="${CONFIGURATION:-Release}"
game="src/Desktop/bin/$config/net10.0/Ghostherd.dll"

if [ "${1:-}" != "--inside" ]; then
  for tool in xvfb-run xdotool; do
    command -v "$tool" >/dev/null || { echo "level_screens: needs $tool" >&2; exit 2; }
  done
  mkdir -p "$out"
  dotnet build src/Desktop -c "$config" --nologo -v quiet
  exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" --inside "$out"
fi

out="$2"
export XDG_DATA_HOME
XDG_DATA_HOME="$(mktemp -d)"
trap 'rm -rf "$XDG_DATA_HOME"' EXIT

count="$(dotnet "$game" check | grep -c '^levels/')"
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
window=""
for _ in $(seq 1 100); do
  window="$(xdotool search --name '^Ghostherd$' 2>/dev/null | head -n 1 || true)"
  [ -n "$window" ] && break
  sleep 0.2
done
[ -n "$window" ] || { echo "level_screens: the game window did not appear" >&2; kill "$pid"; exit 1; }
sleep 2
xdotool mousemove --window "$window" 740 350
sleep 0.15
xdotool mousedown 1
sleep 0.1
xdotool mouseup 1
wait "$pid"
echo "screenshot $out/level-select.png (record: $(cat "$XDG_DATA_HOME/Ghostherd/won-levels.json"))"
