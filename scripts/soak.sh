#!/usr/bin/env bash
# The long runs of two suites whose short runs are part of `dotnet test`:
# - random play on every shipped level, the game's invariants checked at every fixed step; a
#   failure names its level and seed: rerun it with scripts/soak.sh <actions> 1 <seed>;
# - the level loader's property tests over damaged files, with 50 times their cases (a failure
#   prints the CsCheck seed to set).
# usage: scripts/soak.sh [actions per seed] [seeds per level] [first seed]
#        (defaults 3000, 20, a seed taken from the clock and printed)
set -euo pipefail
cd "$(dirname "$0")/.."
export GHOSTHERD_SOAK_ACTIONS="${1:-3000}"
export GHOSTHERD_SOAK_SEEDS="${2:-20}"
export GHOSTHERD_SOAK_SEED="${3:-$(( $(date +%s) % 1000000 ))}"
export GHOSTHERD_FUZZ_SCALE="${GHOSTHERD_FUZZ_SCALE:-50}"
echo "soak: $GHOSTHERD_SOAK_ACTIONS actions x $GHOSTHERD_SOAK_SEEDS seeds per level, seeds from $GHOSTHERD_SOAK_SEED; loader properties x $GHOSTHERD_FUZZ_SCALE"
dotnet test tests/Ghostherd.Content.Tests -c "${CONFIGURATION:-Release}" --nologo \
  --filter "FullyQualifiedName~RandomPlayTests.Random_taps_and_slider_drags_keep_every_invariant_at_every_fixed_step|FullyQualifiedName~LevelLoaderRobustnessProperties"
