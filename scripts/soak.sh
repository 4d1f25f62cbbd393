#!/usr/bin/env bash
# Long random play on every shipped level, with the game's invariants checked at every fixed step
# (the short run of the same test is part of `dotnet test`). A failure names its level and seed;
# rerun that one with GHOSTHERD_SOAK_SEED=<seed> GHOSTHERD_SOAK_SEEDS=1.
# usage: scripts/soak.sh [actions per seed] [seeds per level] [first seed]
#        (defaults 3000, 20, a seed taken from the clock and printed)
set -euo pipefail
cd "$(dirname "$0")/.."
export GHOSTHERD_SOAK_ACTIONS="${1:-3000}"
export GHOSTHERD_SOAK_SEEDS="${2:-20}"
export GHOSTHERD_SOAK_SEED="${3:-$(( $(date +%s) % 1000000 ))}"
echo "soak: $GHOSTHERD_SOAK_ACTIONS actions x $GHOSTHERD_SOAK_SEEDS seeds per level, seeds from $GHOSTHERD_SOAK_SEED"
dotnet test tests/Ghostherd.Content.Tests -c "${CONFIGURATION:-Release}" --nologo \
  --filter "FullyQualifiedName~RandomPlayTests.Random_taps_and_slider_drags_keep_every_invariant_at_every_fixed_step"
