#!/usr/bin/env bash
# The long runs of three suites whose short runs are part of `dotnet test`:
# - random play on every shipped level, the game's invariants checked at every fixed step; a
#   failure names its level and seed: rerun it with scripts/soak.sh <actions> 1 <seed>;
# - undo and redo at random moments of random play on every shipped level (also while ghosts
#   walk or a command waits), each round trip checked against the live board's state hash, each
#   undone board against the board at rest after the same moves, and each play's record replayed
#   afresh against the play; it prints its round trips per level;
# - the level loader's property tests over damaged files, with 50 times their cases (a failure
#   prints the CsCheck seed to set).
# usage: scripts/soak.sh [actions per seed] [seeds per level] [first seed] [undo actions per seed]
#        (defaults 3000, 20, a seed taken from the clock and printed, 300)
set -euo pipefail
cd "$(dirname "$0")/.."
export GHOSTHERD_SOAK_ACTIONS="${1:-3000}"
export GHOSTHERD_SOAK_SEEDS="${2:-20}"
export GHOSTHERD_SOAK_SEED="${3:-$(( $(date +%s) % 1000000 ))}"
export GHOSTHERD_UNDO_SOAK_ACTIONS="${4:-300}"
export GHOSTHERD_FUZZ_SCALE="${GHOSTHERD_FUZZ_SCALE:-50}"
echo "soak: $GHOSTHERD_SOAK_ACTIONS actions x $GHOSTHERD_SOAK_SEEDS seeds per level, seeds from $GHOSTHERD_SOAK_SEED; undo round trips over $GHOSTHERD_UNDO_SOAK_ACTIONS actions a seed; loader properties x $GHOSTHERD_FUZZ_SCALE"
log="$(mktemp)"
trap 'rm -f "$log"' EXIT
set +e
dotnet test tests/Ghostherd.Content.Tests -c "${CONFIGURATION:-Release}" --nologo \
  --logger "console;verbosity=detailed" \
  --filter "FullyQualifiedName~RandomPlayTests.Random_taps_and_slider_drags_keep_every_invariant_at_every_fixed_step|FullyQualifiedName~UndoRoundTripTests|FullyQualifiedName~LevelLoaderRobustnessProperties" \
  >"$log" 2>&1
code=$?
set -e
# The round trips per level, then the verdict and any failure in full.
grep -E "^\s*undo soak " "$log" | sed 's/^ *//' || true
grep -E "^Test Run |^\s*(Total tests|Passed|Failed):" "$log" || true
if [ "$code" -ne 0 ]; then
  grep -E -A30 "\[FAIL\]|Error Message" "$log" | head -200
fi
exit "$code"
