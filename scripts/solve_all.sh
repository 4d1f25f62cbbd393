#!/usr/bin/env bash
# Solves every shipped level again, whatever the stored results say, checks them (solvable, par
# optimal, the whole flock sent straight to the goal wins only on tutorials), writes the results
# file beside the levels (src/Content/levels/solver-results.tsv), the hint table the game ships
# (src/Content/levels/hints.tsv) and the solver's table in docs/levels.md. Run it after changing
# a level; CI then finds every result stored.
# usage: scripts/solve_all.sh
set -euo pipefail
cd "$(dirname "$0")/.."
config="${CONFIGURATION:-Release}"
dotnet build src/Desktop -c "$config" --nologo -v quiet
dotnet "src/Desktop/bin/$config/net10.0/Ghostherd.dll" solve --check --all --update \
  --results src/Content/levels/solver-results.tsv --table docs/levels.md --hints src/Content/levels/hints.tsv
# The hint table travels inside the game: build again so the game carries the one just written.
dotnet build src/Desktop -c "$config" --nologo -v quiet
