#!/usr/bin/env bash
# Start-up to the first frame, measured side by side on one virtual display: a bare raylib window
# that clears one frame (bench/Ghostherd.BareWindow) against the game's --level 1 --frames 1, in
# alternating pairs, wall time per process. Prints each pair, then the range of the differences.
# With GAME set to a published executable (an unpacked release's Ghostherd), that is measured
# instead of the development build. Needs xvfb-run.
# usage: scripts/startup.sh [pairs]   (default 6)
set -euo pipefail
cd "$(dirname "$0")/.."
pairs="${1:-6}"
if [ "${STARTUP_INSIDE:-}" != 1 ]; then
  dotnet build src/Desktop -c Release --nologo -v quiet >/dev/null
  dotnet build bench/Ghostherd.BareWindow -c Release --nologo -v quiet >/dev/null
  STARTUP_INSIDE=1 exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$pairs"
fi

bare=(dotnet bench/Ghostherd.BareWindow/bin/Release/net10.0/Ghostherd.BareWindow.dll 1)
if [ -n "${GAME:-}" ]; then
  game=("$GAME" --level 1 --frames 1)
else
  game=(dotnet src/Desktop/bin/Release/net10.0/Ghostherd.dll --level 1 --frames 1)
fi
wall() { local s e; s=$(date +%s%N); "$@" >/dev/null 2>&1; e=$(date +%s%N); echo $(( (e - s) / 1000000 )); }

# One of each first, unmeasured: the first start of anything pays for a cold file cache.
wall "${bare[@]}" >/dev/null
wall "${game[@]}" >/dev/null
diffs=()
for i in $(seq "$pairs"); do
  b=$(wall "${bare[@]}")
  g=$(wall "${game[@]}")
  diffs+=($((g - b)))
  echo "pair $i: bare window ${b} ms, game ${g} ms, difference $((g - b)) ms"
done
sorted=($(printf '%s\n' "${diffs[@]}" | sort -n))
echo "game minus bare window: ${sorted[0]}–${sorted[-1]} ms over $pairs pairs (median ${sorted[$(( pairs / 2 ))]} ms)"
# Where the time went in one more start of each (the game's line has more steps).
echo "bare window: $("${bare[@]}" --stats)"
echo "game: $("${game[@]:0:${#game[@]}-4}" --level 1 --frames 1 --stats 2>/dev/null | head -n 1)"
