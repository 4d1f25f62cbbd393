# Shared by the scripts that drive the game's window under a virtual display; sourced, not run.
# Source it from the repository root after setting `name` (for messages); the tile helpers also
# read `width` and `height`, the window's size.

source scripts/built_game.sh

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

# virtual_display SIZE TOOL... -- "$@": outside the virtual display (the script's first argument is
# not --inside), checks the tools, builds the game and runs the script again under xvfb-run on a
# screen of SIZE (WIDTHxHEIGHT) as `script --inside OUT`; inside, sets `out` to OUT.
virtual_display() {
  local size="$1" tools=()
  shift
  while [ "$1" != "--" ]; do tools+=("$1"); shift; done
  shift
  if [ "${1:-}" != "--inside" ]; then
    prepare_outside "${tools[@]}"
    exec xvfb-run -a -s "-screen 0 ${size}x24" "$0" --inside "$out"
  fi
  out="$2"
}

# own_data_folder: the game's settings and won-levels record go to a folder of this run's own,
# removed at exit, never the user's: a long run under the software renderer would otherwise save
# multisampling off for them. A script with more to remove sets its own trap after this.
own_data_folder() {
  export XDG_DATA_HOME
  XDG_DATA_HOME="$(mktemp -d)"
  trap 'rm -rf "$XDG_DATA_HOME"' EXIT
}

# shot NAME: the window as it stands, to OUT/NAME.png.
shot() { import -window "$window" "$out/$1.png"; echo "screenshot $out/$1.png"; }

# click_ui X Y WHAT: a click on the interface at window pixel (X, Y), said in the output.
click_ui() { press_at "$1" "$2"; echo "clicked $3 at ($1, $2)"; }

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
