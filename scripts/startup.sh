#!/usr/bin/env bash
# Start-up to the first frame, measured side by side on one virtual display: a bare raylib window
# that clears one frame (bench/Ghostherd.BareWindow) against the game's --level 1 --frames 1, in
# alternating pairs: wall time and processor time (user + system, every thread) per process, the
# whole run and (from each program's --stats) to the end of its first frame.
# Prints each pair, then the range and median of the wall-time differences and of the processor
# times and their ratios.
#   GAME='command words'  measure that instead of the development build (an unpacked release's
#                         Ghostherd, or `dotnet other/Ghostherd.dll`)
#   PIN=0 or PIN=0,1      run the display and both programs on those processors only (taskset)
#   CACHE=warm|cold       warm (default): the game's cache folder is filled by two unmeasured
#                         starts and kept; cold: every measured start gets an empty one
#   MSAA=on|off           on (default): both windows ask for four samples a pixel, as a first
#                         start does; off: neither does, as every later start on a software
#                         renderer does once the game has turned multisampling off by itself
# Needs xvfb-run (and taskset for PIN).
# usage: scripts/startup.sh [pairs]   (default 6)
set -euo pipefail
cd "$(dirname "$0")/.."
pairs="${1:-6}"
if [ "${STARTUP_INSIDE:-}" != 1 ]; then
  dotnet build src/Desktop -c Release --nologo -v quiet >/dev/null
  dotnet build bench/Ghostherd.BareWindow -c Release --nologo -v quiet >/dev/null
  pin=()
  [ -n "${PIN:-}" ] && pin=(taskset -c "$PIN")
  STARTUP_INSIDE=1 exec "${pin[@]}" xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$pairs"
fi

bare=(dotnet bench/Ghostherd.BareWindow/bin/Release/net10.0/Ghostherd.BareWindow.dll 1)
# Said on the command line, so the game's own choice (its settings) cannot differ from the bare window's.
msaa_game=(--msaa 4)
if [ "${MSAA:-on}" = off ]; then
  bare+=(--no-msaa)
  msaa_game=(--msaa 0)
fi
if [ -n "${GAME:-}" ]; then
  read -r -a game_cmd <<<"$GAME"
else
  game_cmd=(dotnet src/Desktop/bin/Release/net10.0/Ghostherd.dll)
fi
game=("${game_cmd[@]}" --level 1 --frames 1 "${msaa_game[@]}")
cache="${CACHE:-warm}"
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT
# A data folder of this run's own, so nobody's settings or records change what is measured.
export XDG_DATA_HOME="$scratch/data"
export XDG_CACHE_HOME="$scratch/cache"
# run COMMAND...: prints "wall_ms processor_ms first_frame_processor_ms" of the whole process
# (the last from the "start-up processor ms" line of --stats, 0 without it).
run() {
  if [ "$cache" = cold ]; then
    export XDG_CACHE_HOME="$scratch/cold-$RANDOM$RANDOM"
  fi
  /usr/bin/time -f "%e %U %S" -o "$scratch/time" "$@" >"$scratch/out" 2>/dev/null
  first=$(sed -n 's/^start-up processor ms.*first frame \([0-9]*\).*/\1/p' "$scratch/out")
  awk -v first="${first:-0}" '{ printf "%d %d %d\n", $1 * 1000, ($2 + $3) * 1000, first }' "$scratch/time"
}
median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
span() { sort -n | awk 'NR == 1 { lo = $1 } { hi = $1 } END { printf "%s–%s", lo, hi }'; }

# One of each first, unmeasured: the first start of anything pays for a cold file cache. With
# CACHE=warm the game runs twice, five seconds of play each, as a returning player has: the
# first fills the game's cache folder (the sounds, made after the first frame, too); the second
# starts from it, and Mesa's shader cache then also holds what the first frame of a start from a
# filled cache draws (the first start, which paints everything, reaches its first frame in
# another state of the board's animations).
run "${bare[@]}" >/dev/null
run "${game_cmd[@]}" --level 1 --frames 300 "${msaa_game[@]}" >/dev/null
if [ "$cache" = warm ]; then
  run "${game_cmd[@]}" --level 1 --frames 300 "${msaa_game[@]}" >/dev/null
fi
: >"$scratch/pairs"
for i in $(seq "$pairs"); do
  read -r bw bc bf <<<"$(run "${bare[@]}" --stats)"
  read -r gw gc gf <<<"$(run "${game[@]}" --stats)"
  echo "$((gw - bw)) $gc $bc $gf $bf" >>"$scratch/pairs"
  echo "pair $i: bare window ${bw} ms (processor ${bc} ms, ${bf} to its first frame), game ${gw} ms (processor ${gc} ms, ${gf} to its first frame), difference $((gw - bw)) ms"
done
echo "game minus bare window: $(cut -d' ' -f1 "$scratch/pairs" | span) ms over $pairs pairs (median $(cut -d' ' -f1 "$scratch/pairs" | median) ms); cache $cache, processors ${PIN:-all}, multisampling ${MSAA:-on}"
echo "processor time, whole run: game $(cut -d' ' -f2 "$scratch/pairs" | span) ms (median $(cut -d' ' -f2 "$scratch/pairs" | median)), bare window $(cut -d' ' -f3 "$scratch/pairs" | span) ms (median $(cut -d' ' -f3 "$scratch/pairs" | median)), game ÷ bare $(awk '{ printf "%.2f\n", $2 / $3 }' "$scratch/pairs" | span) (median $(awk '{ printf "%.2f\n", $2 / $3 }' "$scratch/pairs" | median))"
echo "processor time to the first frame: game $(cut -d' ' -f4 "$scratch/pairs" | span) ms (median $(cut -d' ' -f4 "$scratch/pairs" | median)), bare window $(cut -d' ' -f5 "$scratch/pairs" | span) ms (median $(cut -d' ' -f5 "$scratch/pairs" | median)), game ÷ bare $(awk '{ printf "%.2f\n", $4 / $5 }' "$scratch/pairs" | span) (median $(awk '{ printf "%.2f\n", $4 / $5 }' "$scratch/pairs" | median))"
# Where the time went in one more start of each (the game's line has more steps).
echo "bare window: $("${bare[@]}" --stats | head -n 2 | paste -sd ';')"
echo "game: $("${game[@]}" --stats 2>/dev/null | head -n 2 | paste -sd ';')"
