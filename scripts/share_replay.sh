#!/usr/bin/env bash
# Prints every shipped level's share code through the built executable, replays each code
# headless and fails unless it wins with the frame and state hash of `replay N`; then prints the
# characters per code (min, median, max), the figure docs/cli.md gives. The codes and the
# replays go to the output folder.
# usage: scripts/share_replay.sh [output folder]   (default artifacts/share)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/share}"
mkdir -p "$out"
name=share_replay
source scripts/built_game.sh
build_if_missing
shipped_level_count
dotnet "$game" share $(seq 1 "$count") >"$out/codes.txt"
if [ "$(wc -l <"$out/codes.txt")" -ne "$count" ]; then
  echo "share_replay: share printed $(wc -l <"$out/codes.txt") codes for $count levels" >&2
  exit 1
fi
failed=0
n=0
while read -r code; do
  n=$((n + 1))
  set +e
  shipped="$(dotnet "$game" replay "$n" 2>&1 | tail -n 1)"
  dotnet "$game" replay "$code" >"$out/level$n.txt" 2>&1
  exit_code=$?
  set -e
  shared="$(tail -n 1 "$out/level$n.txt")"
  if [ "$exit_code" -ne 0 ] || [ "$shared" != "$shipped" ]; then
    echo "Level$n: the code's replay (exit $exit_code) ended '$shared', replay $n '$shipped'" >&2
    failed=1
  else
    echo "Level$n: ${#code} characters: $shared"
  fi
done <"$out/codes.txt"
awk '{ print length($0) }' "$out/codes.txt" | sort -n | awk '
  { v[NR] = $1 }
  END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
        printf "characters per code over %d shipped levels: min %d, median %s, max %d\n", NR, v[1], m, v[NR] }'
exit "$failed"
