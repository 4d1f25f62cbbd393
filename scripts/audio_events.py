#!/usr/bin/env python3
"""Checks that each of the interface's sounds came out as a burst of its own in a recording.

The game, under --log, says "interface sound: NAME" on standard error each time it plays one;
the run's log has each line stamped with the wall-clock time it arrived ("SECONDS LINE"). The
recording (the cues alone, music silent) is cut into bursts the way audio_stats.py does it. The
clock of the log and the recording's are lined up by the shift that puts the most sounds at the
start of a burst; then every sound must start a burst of its own (within -0.12..+0.35 s of where
the log puts it, and no two sounds in one burst), and every name asked for must be among them.
Exits 1 with the reason when a check fails.

usage: audio_events.py RECORDING.wav LOG NAME [NAME...]
"""
import sys

from audio_stats import bursts, read

EARLY = 0.12   # a burst may seem to start this much before the log line (the line is stamped after the sound starts)
LATE = 0.35    # and this much after (the sound device's buffer)


def events(path):
    found = []
    with open(path, encoding="utf-8", errors="replace") as log:
        for line in log:
            stamp, _, rest = line.partition(" ")
            if rest.startswith("interface sound: "):
                found.append((float(stamp), rest[len("interface sound: "):].strip()))
    return found


def match(sounds, starts, shift):
    """Each sound's burst under this shift of the log's clock: (sound index, burst index) pairs, each burst once."""
    pairs = []
    taken = set()
    for i, (at, _) in enumerate(sounds):
        expected = at + shift
        for b, start in enumerate(starts):
            if b not in taken and expected - EARLY <= start <= expected + LATE:
                pairs.append((i, b))
                taken.add(b)
                break
    return pairs


def main():
    if len(sys.argv) < 4:
        raise SystemExit(__doc__)
    samples, rate = read(sys.argv[1])
    found = bursts(samples, rate)
    starts = [start for start, _ in found]
    sounds = events(sys.argv[2])
    wanted = sys.argv[3:]
    if not sounds:
        print("audio_events: the log tells of no interface sound", file=sys.stderr)
        return 1
    if not starts:
        print("audio_events: the recording holds no burst of sound", file=sys.stderr)
        return 1
    # Each shift that puts some sound in the middle of some burst's window; the one placing most wins.
    centre = (LATE - EARLY) / 2
    shifts = [start - at - centre for start in starts for at, _ in sounds]
    shift = max(shifts, key=lambda s: len(match(sounds, starts, s)))
    pairs = match(sounds, starts, shift)
    by_sound = dict(pairs)
    print(f"audio_events: {len(found)} bursts, {len(sounds)} interface sounds, log clock shifted by {shift:.3f} s")
    for i, (at, name) in enumerate(sounds):
        where = f"burst at {starts[by_sound[i]]:.2f}-{found[by_sound[i]][1]:.2f} s" if i in by_sound else "NO BURST of its own"
        print(f"  {at + shift:7.2f} s  {name:<11} {where}")
    missing = [name for i, (_, name) in enumerate(sounds) if i not in by_sound]
    if missing:
        print(f"audio_events: no burst of their own for: {', '.join(missing)}", file=sys.stderr)
        return 1
    heard = {name for _, name in sounds}
    absent = [name for name in wanted if name not in heard]
    if absent:
        print(f"audio_events: never played: {', '.join(absent)}", file=sys.stderr)
        return 1
    print(f"audio_events: each of {', '.join(wanted)} sounded as a burst of its own")
    return 0


if __name__ == "__main__":
    sys.exit(main())
