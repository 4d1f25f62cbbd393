#!/usr/bin/env bash
# Listens to the game. Starts a PulseAudio server of its own with a null sink, replays Level1 in
# the window under a virtual display (ghosts sent one by one and then to the goal, so their cues
# sound over the music) while recording the sink's monitor: with normal sound, with --distorted,
# and with the music silent (--music-volume 0). Fails unless the normal recording is clearly not
# silent from the moment the sound starts, the distorted one differs from it the way heavy drive
# does (much lower crest factor, more energy above 5 kHz), and the cues alone come in a burst for
# every move. Kills everything it started. Needs pulseaudio, pactl, parec, sox, xvfb-run and
# python3.
# usage: scripts/audio_check.sh [output folder]   (default artifacts/audio)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/audio}"
config="${CONFIGURATION:-Release}"
game="src/Desktop/bin/$config/net10.0/Ghostherd.dll"

fail() { echo "audio_check: $*" >&2; exit 1; }

for tool in pulseaudio pactl parec sox xvfb-run python3; do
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
echo "audio_check: all good (recordings in $out)"
