#!/usr/bin/env bash
# CI's solver check of the shipped levels: each must be solvable, its shipped solution as short as
# the shortest win, and the whole flock sent straight to the goal must not win unless the level
# is marked as a tutorial. Levels whose file has a stored result for its present content
# (src/Content/levels/solver-results.tsv) are not solved again. Fails when a level fails.
# usage: scripts/solve_check.sh [output folder]   (default artifacts/solve)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/solve}"
mkdir -p "$out"
config="${CONFIGURATION:-Release}"
game="src/Desktop/bin/$config/net10.0/Ghostherd.dll"
[ -f "$game" ] || dotnet build src/Desktop -c "$config" --nologo -v quiet
dotnet "$game" solve --check --results src/Content/levels/solver-results.tsv | tee "$out/check.txt"
