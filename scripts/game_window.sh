# Shared by the scripts that drive the game's window under a virtual display; sourced, not run.
# Source it from the repository root after setting `name` (for messages); the tile helpers also
# read `width` and `height`, the window's size.

config="${CONFIGURATION:-Release}"
game="src/Desktop/bin/$config/net10.0/Ghostherd.dll"

# Outside the virtual display: exits 2 naming the first missing tool, then builds the game and
# makes the output folder.
prepare_outside() {
  local tool
  for tool in "$@"; do
    command -v "$tool" >/dev/null || { echo "$name: needs $tool" >&2; exit 2; }
  done
  mkdir -p "$out"
  dotnet build src/Desktop -c "$config" --nologo -v quiet
}

# wait_for_window PID [LOG]: sets `window` to the game's window within 20 s; otherwise stops the
# game, shows the log and fails.
wait_for_window() {
  window=""
  for _ in $(seq 1 100); do
    window="$(xdotool search --name '^Ghostherd$' 2>/dev/null | head -n 1 || true)"
    [ -n "$window" ] && return 0
    sleep 0.2
  done
  echo "$name: the game window did not appear" >&2
  if [ -n "${2:-}" ]; then cat "$2" >&2; fi
  kill "$1" 2>/dev/null || true
  exit 1
}

# press_at X Y [BUTTON]: a press and a release in different frames; raylib polls, so a quicker
# click is lost.
press_at() {
  xdotool mousemove --window "$window" "$1" "$2"
  sleep 0.15
  xdotool mousedown "${3:-1}"
  sleep 0.1
  xdotool mouseup "${3:-1}"
  sleep 0.4
}

# click_tile BUTTON X Y Z: clicks the top of the tile at (X, Y, Z) where the fixed camera shows it.
click_tile() {
  local x y
  read -r x y < <(python3 scripts/screen_point.py "$width" "$height" "$2" "$3" "$4")
  press_at "$x" "$y" "$1"
  echo "clicked button $1 on tile ($2, $3, $4) at window pixel ($x, $y)"
}
