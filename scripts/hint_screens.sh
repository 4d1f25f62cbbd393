#!/usr/bin/env bash
# Screenshots of hints in the window under a virtual display: Relay after its first command with
# H pressed (the next command of a shortest win, its route lit), and A Toll after a losing move
# with H pressed ("No way to win from here: undo or restart"), from the shipped hint table; then
# the same Relay played from a copy of its file, which the table does not know, so the hint
# comes from a live search in a process of its own; last, Relay after its first command with
# H pressed and the ringed group then clicked, so the slider opens at the hinted count. The moves are played with
# --replay from steps files; the picture is taken of the window with ImageMagick's import once the
# hint is up. Needs xvfb-run, xdotool, import and python3.
# usage: scripts/hint_screens.sh [output folder]   (default artifacts/hints)
set -euo pipefail
cd "$(dirname "$0")/.."
name=hint_screens
out="${1:-artifacts/hints}"
width=1480
height=720
source scripts/game_window.sh
prepare_outside xvfb-run xdotool import python3
steps="$(mktemp -d)"
export XDG_DATA_HOME
XDG_DATA_HOME="$(mktemp -d)"
trap 'rm -rf "$XDG_DATA_HOME" "$steps"' EXIT
cat >"$steps/relay.json" <<'STEPS'
{ "level": "Level11", "steps": [ { "tap": [10, 0, -4] }, { "tap": [12, 0, -6] } ] }
STEPS
cat >"$steps/a-toll.json" <<'STEPS'
{ "level": "Level14", "steps": [
  { "tap": [10, 0, -5] }, { "slider": 3 }, { "tap": [10, 0, -11] },
  { "tap": [10, 0, -5] }, { "tap": [6, 0, -11] } ] }
STEPS

shoot() { # LEVEL STEPS PICTURE [TILE TO CLICK AFTER THE HINT, as "X Y Z"]
  width=$width height=$height xvfb-run -a -s "-screen 0 1920x1080x24" bash -c '
    set -e
    source scripts/game_window.sh
    dotnet "$game" --level "$1" --replay --steps "$2" --size 1480x720 --frames 100000 >"$3.log" 2>&1 &
    pid=$!
    wait_for_window "$pid" "$3.log"
    xdotool mousemove --window "$window" 30 690
    for _ in $(seq 1 300); do grep -q "not won after\|won in" "$3.log" && break; sleep 0.2; done
    sleep 1.5
    # A press and a release in different frames: raylib polls the keyboard once a frame.
    xdotool windowfocus --sync "$window" 2>/dev/null || true
    xdotool keydown h
    sleep 0.2
    xdotool keyup h
    sleep 1.5
    if [ -n "$4" ]; then click_tile 1 $4 >/dev/null; sleep 0.5; fi
    import -window "$window" "$3"
    kill "$pid" 2>/dev/null || true
  ' _ "$1" "$2" "$3" "${4:-}"
  echo "screenshot: $3"
}
cp src/Content/levels/level11.json "$steps/relay-copy.json"
sed 's|"level": "Level11"|"level": "relay-copy.json"|' "$steps/relay.json" >"$steps/relay-file.json"
shoot 11 "$steps/relay.json" "$out/relay-hint.png"
shoot "$steps/relay-copy.json" "$steps/relay-file.json" "$out/relay-file-live-hint.png"
shoot 14 "$steps/a-toll.json" "$out/a-toll-no-way.png"
shoot 11 "$steps/relay.json" "$out/relay-hint-slider.png" "12 0 -6"
