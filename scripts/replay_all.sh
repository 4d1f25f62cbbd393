#!/usr/bin/env bash
# Replays every shipped level's solution through the built executable, headless, and fails if one
# does not win or its state hash differs between two runs; then replays each solution cut one
# command short and fails if that wins (no level is won by accident). Each level's report goes to
# the output folder. The shipped levels are the ones `check` lists.
# usage: scripts/replay_all.sh [output folder]   (default artifacts/replay)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/replay}"
mkdir -p "$out"
name=replay_all
source scripts/built_game.sh
build_if_missing
shipped_level_count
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

# The same solutions without their last command (tap, slider, tap), as steps files.
files=(src/Content/levels/level*.json)
for n in $(seq 1 "$count"); do
  short="$out/level$n.short.json"
  python3 - "${files[$((n - 1))]}" "$n" "$short" <<'PY'
import json, re, sys

def strip_comments(text):
    out, i, quoted = [], 0, False
    while i < len(text):
        c = text[i]
        if quoted:
            out.append(c)
            if c == "\\":
                out.append(text[i + 1])
                i += 1
            elif c == '"':
                quoted = False
        elif c == '"':
            quoted = True
            out.append(c)
        elif text.startswith("//", i):
            while i < len(text) and text[i] != "\n":
                i += 1
            continue
        elif text.startswith("/*", i):
            i = text.index("*/", i) + 2
            continue
        else:
            out.append(c)
        i += 1
    return "".join(out)

# Trailing commas are allowed in level files too.
level = json.loads(re.sub(r",(\s*[\]}])", r"\1", strip_comments(open(sys.argv[1], encoding="utf-8").read())))
steps, ends, sending = level["solution"], [], False
for i, step in enumerate(steps):
    if "tap" in step:
        if sending:
            ends.append(i + 1)
        sending = not sending
keep = ends[-2] if len(ends) > 1 else 0
json.dump({"level": "Level" + sys.argv[2], "steps": steps[:keep]}, open(sys.argv[3], "w"))
PY
  set +e
  dotnet "$game" replay "$n" --steps "$short" >"$out/level$n.short.txt" 2>&1
  code=$?
  set -e
  last="$(tail -n 1 "$out/level$n.short.txt")"
  if [ "$code" -ne 1 ]; then
    echo "Level$n cut one command short: exit $code (expected 1, not won): $last" >&2
    failed=1
  else
    echo "Level$n cut one command short: $last"
  fi
done
exit "$failed"
