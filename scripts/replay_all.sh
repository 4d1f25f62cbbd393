#!/usr/bin/env bash
# Replays every shipped level's solution through the built executable, headless, and fails if one
# does not win or its state hash differs between two runs. Each level's report goes to the output
# folder. The shipped levels are the ones `check` lists.
# usage: scripts/replay_all.sh [output folder]   (default artifacts/replay)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/replay}"
mkdir -p "$out"
config="${CONFIGURATION:-Release}"
game="src/Desktop/bin/$config/net10.0/Ghostherd.dll"
[ -f "$game" ] || dotnet build src/Desktop -c "$config" --nologo -v quiet

count="$(dotnet "$game" check | grep -c '^levels/')"
if [ "$count" -eq 0 ]; then
  echo "replay_all: check lists no shipped levels" >&2
  exit 1
fi
failed=0
for n in $(seq 1 "$count"); do
  set +e
  dotnet "$game" replay "$n" >"$out/level$n.txt" 2>&1
  code=$?
  again="$(dotnet "$game" replay "$n" 2>&1 | tail -n 1)"
  set -e
  last="$(tail -n 1 "$out/level$n.txt")"
  if [ "$code" -ne 0 ]; then
    echo "Level$n: exit $code: $last" >&2
    cat "$out/level$n.txt" >&2
    failed=1
  elif [ "$last" != "$again" ]; then
    echo "Level$n: two runs differ: '$last' then '$again'" >&2
    failed=1
  else
    echo "Level$n: $last"
  fi
done
exit "$failed"
