#!/usr/bin/env bash
# Listens to the game. Starts a PulseAudio server of its own with a null sink, replays Level1 in
# the window under a virtual display (ghosts sent one by one and then to the goal, so their cues
# sound over the music) while recording the sink's monitor: with normal sound, with --distorted,
# and with the music silent (--music-volume 0). Fails unless the normal recording is clearly not
# silent from the moment the sound starts, the distorted one differs from it the way heavy drive
# does (much lower crest factor, more energy above 5 kHz), and the cues alone come in a burst for
# every move; then the interface's own sounds (pick-up, slider step, drop, refusal, undo, redo,
# lose, find) each as a burst of its own (scripts/audio_events.py). Kills everything it started.
# Needs pulseaudio, pactl, parec, sox, xvfb-run, xdotool and python3.
# usage: scripts/audio_check.sh [output folder]   (default artifacts/audio)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/audio}"
config="${CONFIGURATION:-Release}"
game="src/Desktop/bin/$config/net10.0/Ghostherd.dll"

fail() { echo "audio_check: $*" >&2; exit 1; }

for tool in pulseaudio pactl parec sox xvfb-run xdotool python3; do
  command -v "$tool" >/dev/null || { echo "audio_check: needs $tool" >&2; exit 2; }
done
mkdir -p "$out"
out="$(cd "$out" && pwd)"
dotnet build src/Desktop -c "$config" --nologo -v quiet

# A server of our own, in a folder of our own: nothing of the machine's sound setup is touched,
# and it works as root (CI) as well as for a user.
runtime="$(mktemp -d /tmp/ghostherd-pulse.XXXXXX)"
export PULSE_RUNTIME_PATH="$runtime" PULSE_STATE_PATH="$runtime" PULSE_SERVER="unix:$runtime/native"
# The game's settings and won-levels record stay in that folder too, never the user's.
export XDG_DATA_HOME="$runtime/data"
server=""
recorder=""
cleanup() {
  [ -n "$recorder" ] && kill "$recorder" 2>/dev/null || true
  [ -n "$server" ] && kill "$server" 2>/dev/null || true
  [ -n "$server" ] && wait "$server" 2>/dev/null || true
  rm -rf "$runtime"
}
trap cleanup EXIT

HOME="$runtime" pulseaudio --daemonize=no --exit-idle-time=-1 --disallow-exit -n \
  --log-target="file:$runtime/pulse.log" \
  --load="module-null-sink sink_name=check rate=48000" \
  --load="module-native-protocol-unix socket=$runtime/native auth-anonymous=1" &
server=$!
for _ in $(seq 1 50); do
  pactl info >/dev/null 2>&1 && break
  kill -0 "$server" 2>/dev/null || { cat "$runtime/pulse.log" >&2 || true; fail "the PulseAudio server did not start"; }
  sleep 0.1
done
pactl info >/dev/null 2>&1 || { cat "$runtime/pulse.log" >&2 || true; fail "the PulseAudio server does not answer"; }
pactl set-default-sink check

# Level1 played in four moves a second or more apart, so the move cues do not fall in the first
# moments, while the sound device is still starting up.
cat >"$out/steps.json" <<'JSON'
{
  "level": "Level1",
  "steps": [
    { "tap": [10, 0, -5], "frames": 60 },
    { "slider": 1 },
    { "tap": [4, 0, -5] },
    { "tap": [10, 0, -5], "frames": 70 },
    { "slider": 1 },
    { "tap": [10, 0, -11] },
    { "tap": [10, 0, -5], "frames": 70 },
    { "tap": [4, 0, -5] },
    { "tap": [4, 0, -5] },
    { "slider": 2 },
    { "tap": [4, 0, -11] }
  ]
}
JSON

# One run in the window, recorded: the moves (about 9 s of game time), then the board at rest
# with its music. The game's own log goes next to the recording.
play() {
  local name="$1"; shift
  rm -f "$out/$name.wav"
  parec -d check.monitor --file-format=wav --format=s16le --rate=44100 --channels=2 "$out/$name.wav" &
  recorder=$!
  sleep 0.3
  if ! xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$game" --level 1 --replay --steps "$out/steps.json" --frames 660 --log "$@" >"$out/$name.log" 2>&1; then
    cat "$out/$name.log" >&2
    fail "the game failed in the $name run"
  fi
  sleep 0.5
  kill "$recorder" 2>/dev/null || true
  wait "$recorder" 2>/dev/null || true
  recorder=""
  grep -q "^won in" "$out/$name.log" || { cat "$out/$name.log" >&2; fail "the replay did not win in the $name run"; }
  if grep -q "No audio device" "$out/$name.log"; then
    cat "$out/$name.log" >&2
    fail "the game found no sound device in the $name run"
  fi
  [ -s "$out/$name.wav" ] || fail "nothing was recorded in the $name run"
}

echo "== normal sound"
play normal
echo "== distorted sound"
play distorted --distorted
echo "== the cues alone (music silent)"
play cues --music-volume 0

# Four moves, four patters of steps at least.
python3 scripts/audio_stats.py "$out/normal.wav" "$out/distorted.wav" "$out/cues.wav" 4

# The interface's own sounds, each a burst of its own (music silent): a small level with two
# ghosts, a plain tile, a collectable and an armed fire before the goal. The replay picks the
# group up, moves the slider a mark, puts it down, is refused on the plain tile and sends one
# ghost on; then the pointer and keys (xdotool) send the other into the fire, undo it, redo it,
# pick the collectable up, close its panel and send the last ghost into the fire, which brings
# the lose screen. The game tells each sound on standard error; every line is stamped with the
# wall clock as it arrives, which audio_events.py lines up with the recording.
cat >"$out/interface_level.json" <<'JSON'
{
  "title": "Sound Check",
  "layout": [ { "origin": [10, 0, -5], "rows": [ "TtTxT" ] } ],
  "traps": [ { "at": [10, 0, -11], "kind": "Fire" } ],
  "spawnPoints": [ [10, 0, -5], [10, 0, -5] ],
  "goal": [10, 0, -13],
  "collectables": [ { "at": [7, 0.8, -8], "title": "Tuning Fork", "description": "It hums when the ghosts are near.", "image": "bell" } ]
}
JSON
# The first tap waits 2.5 s, so the sound device and the recorder have settled: a pick-up at 1 s
# was once missing from the recording.
cat >"$out/interface_steps.json" <<'JSON'
{
  "level": "interface_level.json",
  "steps": [
    { "tap": [10, 0, -5], "frames": 150 },
    { "slider": 1, "frames": 70 },
    { "tap": [10, 0, -5], "frames": 70 },
    { "tap": [10, 0, -5], "frames": 70 },
    { "tap": [10, 0, -7], "frames": 70 },
    { "tap": [10, 0, -5], "frames": 70 },
    { "slider": 1, "frames": 40 },
    { "tap": [10, 0, -9], "frames": 40 }
  ]
}
JSON
cat >"$runtime/drive.sh" <<'SH'
#!/usr/bin/env bash
# Under the virtual display: runs the game and plays the part after the replay with xdotool.
set -u
game="$1"; out="$2"; log="$3"; shift 3
read -r spx spy dpx dpy gpx gpy cpx cpy <<<"$*"
stamp() { while IFS= read -r line; do printf '%s %s
' "$EPOCHREALTIME" "$line"; done; }
note() { printf '%s %s
' "$EPOCHREALTIME" "$1" >>"$log"; }
# Held over a few frames: the game reads the keys once a frame.
press() { xdotool keydown "$1"; sleep 0.12; xdotool keyup "$1"; }
click() { xdotool mousemove --window "$window" "$1" "$2"; sleep 0.15; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; }
: >"$log"
dotnet "$game" --level "$out/interface_level.json" --replay --steps "$out/interface_steps.json" --frames 7200 --log --music-volume 0 2>&1 | stamp >>"$log" &
window=$(xdotool search --sync --name "^Ghostherd$" | head -n 1)
for _ in $(seq 1 900); do grep -q "not won after" "$log" && break; sleep 0.1; done
xdotool mousemove --window "$window" 700 600
sleep 1.2
# A command of the player's own (the replay's are not the history's): the ghost left behind walks
# into the fire; undo brings it back, redo sends it in again. The pauses between clicks keep each
# pick-up's sound clear of the move's cue that follows it, also on a busy machine.
note "drive: into the fire"; click "$spx" "$spy"; sleep 0.8; click "$gpx" "$gpy"
sleep 3.5
note "drive: undo"; press u
sleep 1.6
note "drive: redo"; xdotool keydown shift; sleep 0.1; press u; xdotool keyup shift
sleep 1.6
note "drive: find"; click "$cpx" "$cpy"
sleep 2.4
note "drive: close"; press Escape
sleep 1.4
note "drive: the last ghost into the fire"; click "$dpx" "$dpy"; sleep 0.8; click "$gpx" "$gpy"
for _ in $(seq 1 200); do grep -q "interface sound: Lose" "$log" && break; sleep 0.1; done
sleep 2.5
note "drive: done"
xdotool windowclose "$window" 2>/dev/null || true
wait
SH
chmod +x "$runtime/drive.sh"
points=""
for p in "10 0 -5" "10 0 -9" "10 0 -13" "7 0.8 -8"; do
  # shellcheck disable=SC2086
  points="$points $(python3 scripts/screen_point.py 1480 720 $p)"
done
interface_ok=""
for attempt in 1 2 3 4 5; do
  echo "== the interface's sounds (attempt $attempt)"
  rm -f "$out/interface-$attempt.wav"
  parec -d check.monitor --file-format=wav --format=s16le --rate=44100 --channels=2 "$out/interface-$attempt.wav" &
  recorder=$!
  sleep 0.3
  # shellcheck disable=SC2086
  xvfb-run -a -s "-screen 0 1920x1080x24" "$runtime/drive.sh" "$PWD/$game" "$out" "$out/interface-$attempt.log" $points || true
  sleep 0.5
  kill "$recorder" 2>/dev/null || true
  wait "$recorder" 2>/dev/null || true
  recorder=""
  if grep -q "No audio device" "$out/interface-$attempt.log"; then
    cat "$out/interface-$attempt.log" >&2
    fail "the game found no sound device in the interface run"
  fi
  if python3 scripts/audio_events.py "$out/interface-$attempt.wav" "$out/interface-$attempt.log" PickUp SliderStep Drop Refusal Undo Redo Lose Find; then
    interface_ok=1
    break
  fi
  # The part after the replay is timed by the wall clock: on a machine busy with other work a
  # click can land before the game reads it. Another go, not a pass.
  grep -E "interface sound|drive:|step|not won" "$out/interface-$attempt.log" >&2 || true
done
[ -n "$interface_ok" ] || fail "the interface's sounds did not each come as a burst of their own"
echo "audio_check: all good (recordings in $out)"
