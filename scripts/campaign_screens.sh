#!/usr/bin/env bash
# Screenshots of the campaign's own screens under Xvfb, in a data folder of their own: the level
# select's chapter pages after a few wins (a record of won levels written for it: chapter 1 won
# with some medals, two levels of chapter 2, so chapter 3 is locked), the tip card of the first
# trap level, and the win screen of a level won at par with every ghost home.
# usage: scripts/campaign_screens.sh [output folder]   (default artifacts/campaign)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/campaign}"
name=campaign_screens
source scripts/game_window.sh

if [ "${1:-}" != "--inside" ]; then
  prepare_outside xvfb-run xdotool
  exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" --inside "$out"
fi

out="$2"
export XDG_DATA_HOME
XDG_DATA_HOME="$(mktemp -d)"
trap 'rm -rf "$XDG_DATA_HOME"' EXIT
record="$XDG_DATA_HOME/Ghostherd/won-levels.json"
mkdir -p "$(dirname "$record")"

# The level select, opened from the main menu (its second button), then the chapter arrows clicked.
select_after() {
  local shot="$1"; shift
  dotnet "$game" --size 1480x720 --frames 500 --screenshot "$out/$shot" >"$out/$shot.txt" 2>&1 &
  local pid=$!
  wait_for_window "$pid" "$out/$shot.txt"
  sleep 2
  press_at 740 350
  local click
  for click in "$@"; do
    case "$click" in
      previous) press_at 300 110 ;;
      next) press_at 1180 110 ;;
    esac
  done
  wait "$pid"
  echo "screenshot $out/$shot"
}

cat >"$record" <<'JSON'
{"won": ["first-steps", "room-for-one", "make-room", "the-bridge", "stay-behind", "pulled-open"],
 "best": {"first-steps": 1, "room-for-one": 1, "make-room": 3, "the-bridge": 2, "stay-behind": 2, "pulled-open": 3},
 "allHome": ["first-steps", "room-for-one", "the-bridge", "stay-behind"],
 "tips": ["first-steps", "room-for-one", "the-bridge", "stay-behind", "pulled-open", "three-on-the-plate", "a-toll"]}
JSON
select_after chapter2.png
select_after chapter1.png previous
select_after chapter3-locked.png next

# The first trap level, met for the first time: its tip card is up.
XDG_DATA_HOME="$(mktemp -d)" dotnet "$game" --level 14 --size 1480x720 --frames 200 --screenshot "$out/tip-first-trap.png" >/dev/null
echo "screenshot $out/tip-first-trap.png"

# Stay Behind played by its solution in the window: par, and no ghost lost.
dotnet "$game" --level 5 --replay --size 1480x720 --frames 900 --screenshot "$out/win-both-medals.png" >"$out/win.txt" 2>&1
grep -q '^won in' "$out/win.txt" || { echo "campaign_screens: Level5 was not won" >&2; cat "$out/win.txt" >&2; exit 1; }
echo "screenshot $out/win-both-medals.png"
