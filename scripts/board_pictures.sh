#!/usr/bin/env bash
# Screenshots of every shipped level from two builds of the game, taken at the same frames of
# each level's own solution played in the window (a watched replay runs at a fixed frame time, so
# the same frame shows the same moment), with multisampling off and 4x, then compared pixel by
# pixel (scripts/png_diff.py). Shows that a change to the drawing leaves the pictures as they were.
#   BEFORE=path/to/other/Ghostherd.dll   the build to compare with (required)
# usage: scripts/board_pictures.sh [output folder] [frames...]   (default artifacts/board-pictures, 45 and 150)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/board-pictures}"
shift || true
frames=("$@")
[ ${#frames[@]} -gt 0 ] || frames=(45 150)
[ -n "${BEFORE:-}" ] || { echo "board_pictures: set BEFORE to the other build's Ghostherd.dll" >&2; exit 2; }
if [ "${BOARD_INSIDE:-}" != 1 ]; then
  dotnet build src/Desktop -c Release --nologo -v quiet >/dev/null
  BOARD_INSIDE=1 exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$out" "${frames[@]}"
fi
after=src/Desktop/bin/Release/net10.0/Ghostherd.dll
mkdir -p "$out"
XDG_DATA_HOME="$(mktemp -d)"
XDG_CACHE_HOME="$(mktemp -d)"
export XDG_DATA_HOME XDG_CACHE_HOME
failed=0
for file in src/Content/levels/level*.json; do
  level=$(basename "$file" .json)
  number=$((10#${level#level}))
  for msaa in 0 4; do
    for frame in "${frames[@]}"; do
      for build in before after; do
        dll=$after
        [ $build = before ] && dll=$BEFORE
        dotnet "$dll" --level "$number" --replay --frames "$frame" --msaa "$msaa" --screenshot "$out/$level-msaa$msaa-f$frame-$build.png" >/dev/null 2>&1
      done
      printf '%s msaa %s frame %s: ' "$level" "$msaa" "$frame"
      python3 scripts/png_diff.py "$out/$level-msaa$msaa-f$frame-before.png" "$out/$level-msaa$msaa-f$frame-after.png" || failed=1
    done
  done
done
exit $failed
