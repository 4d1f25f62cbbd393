#!/usr/bin/env python3
"""Compares recordings of the same play-through: one with normal sound, one distorted, and
optionally one with the music silent, which holds the cues alone.

Each recording is read from where the sound first starts (the game's start-up is silent) to
where it last sounds. The normal one must last at least three seconds, be clearly audible
overall, and have no half second of silence in it (music under the cues all the way). The
distorted one must differ the way heavy drive and bit crushing make it differ: its crest factor
(peak over RMS) well below the normal one's, and a larger share of its energy above 5 kHz.
The cues-only one must hold at least the given number of separate bursts of sound (one for each
move of the play-through, say). Exits 1 with the reason when a check fails.

usage: audio_stats.py NORMAL.wav DISTORTED.wav [CUES.wav BURSTS]
"""
import math
import sys
import wave

START = 0.01          # the first sample this loud is where the game's sound begins
QUIET = 0.003         # a half second whose RMS is below this counts as silence
AUDIBLE = 0.01        # the RMS a recording needs to be clearly not silent
CREST_DROP = 1.5      # the normal crest factor over the distorted one, at least
HIGH_RISE = 1.3       # the distorted share of energy above 5 kHz over the normal one, at least
BURST_GAP = 0.25      # seconds of quiet that separate two bursts of cues


def read(path):
    """Mono samples in [-1, 1] and the sample rate."""
    with wave.open(path, "rb") as w:
        if w.getsampwidth() != 2:
            raise SystemExit(f"audio_stats: {path} is not 16-bit")
        channels, rate = w.getnchannels(), w.getframerate()
        data = w.readframes(w.getnframes())
    count = len(data) // 2
    values = memoryview(data).cast("h")
    mono = [0.0] * (count // channels)
    for i in range(len(mono)):
        total = 0
        for c in range(channels):
            total += values[i * channels + c]
        mono[i] = total / (channels * 32768.0)
    return mono, rate


def sounding(samples):
    """The part from the first to the last sample at least START loud."""
    first = next((i for i, s in enumerate(samples) if abs(s) >= START), None)
    if first is None:
        return []
    last = max(i for i, s in enumerate(samples) if abs(s) >= START)
    return samples[first:last + 1]


def rms(samples):
    return math.sqrt(sum(s * s for s in samples) / len(samples)) if samples else 0.0


def high_share(samples, rate):
    """The share of energy above about 5 kHz (a two-pole high-pass, the cookbook's)."""
    w = 2 * math.pi * 5000 / rate
    alpha = math.sin(w) / (2 * 0.707)
    cos = math.cos(w)
    a0 = 1 + alpha
    b0, b1, b2 = (1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0
    a1, a2 = -2 * cos / a0, (1 - alpha) / a0
    x1 = x2 = y1 = y2 = 0.0
    high = 0.0
    for x in samples:
        y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1, y2, y1 = x1, x, y1, y
        high += y * y
    total = sum(s * s for s in samples)
    return high / total if total > 0 else 0.0


def describe(name, samples, rate):
    level = rms(samples)
    peak = max((abs(s) for s in samples), default=0.0)
    crest = peak / level if level > 0 else 0.0
    share = high_share(samples, rate)
    print(f"{name}: {len(samples) / rate:.2f} s of sound, RMS {level:.4f}, peak {peak:.4f}, "
          f"crest factor {crest:.2f}, energy above 5 kHz {100 * share:.2f} %")
    return level, crest, share


def bursts(samples, rate):
    """Stretches of sound (20 ms windows above QUIET) parted by at least BURST_GAP of quiet, as (start, end) seconds."""
    window = rate // 50
    found = []
    quiet = BURST_GAP
    for start in range(0, len(samples) - window, window):
        loud = rms(samples[start:start + window]) >= QUIET
        t = start / rate
        if loud and quiet >= BURST_GAP:
            found.append([t, t])
        if loud:
            found[-1][1] = t + window / rate
            quiet = 0.0
        else:
            quiet += window / rate
    return found


def main():
    if len(sys.argv) not in (3, 5):
        raise SystemExit(__doc__)
    normal, rate = read(sys.argv[1])
    distorted, distorted_rate = read(sys.argv[2])
    normal, distorted = sounding(normal), sounding(distorted)
    if len(normal) < 3 * rate:
        print(f"audio_stats: the normal recording has only {len(normal) / rate:.2f} s of sound", file=sys.stderr)
        return 1
    level, crest, share = describe("normal", normal, rate)
    if level < AUDIBLE:
        print(f"audio_stats: the normal recording is nearly silent (RMS {level:.4f})", file=sys.stderr)
        return 1
    half = rate // 2
    for start in range(0, len(normal) - half, half):
        if rms(normal[start:start + half]) < QUIET:
            print(f"audio_stats: silence {start / rate:.1f} s after the sound began", file=sys.stderr)
            return 1
    if len(distorted) < 3 * distorted_rate:
        print("audio_stats: the distorted recording has too little sound", file=sys.stderr)
        return 1
    _, distorted_crest, distorted_share = describe("distorted", distorted, distorted_rate)
    if distorted_crest * CREST_DROP > crest:
        print(f"audio_stats: the distorted sound is not squashed enough (crest {distorted_crest:.2f} against {crest:.2f})", file=sys.stderr)
        return 1
    if distorted_share < share * HIGH_RISE:
        print(f"audio_stats: the distorted sound has no more high energy ({100 * distorted_share:.2f} % against {100 * share:.2f} %)", file=sys.stderr)
        return 1
    print(f"audio_stats: the recordings differ: crest factor {crest:.2f} -> {distorted_crest:.2f}, "
          f"energy above 5 kHz {100 * share:.2f} % -> {100 * distorted_share:.2f} %")
    if len(sys.argv) == 5:
        cues, cues_rate = read(sys.argv[3])
        found = bursts(cues, cues_rate)
        print("cues: " + (", ".join(f"{a:.2f}-{b:.2f} s" for a, b in found) or "none"))
        if len(found) < int(sys.argv[4]):
            print(f"audio_stats: {len(found)} bursts of cues, at least {sys.argv[4]} expected", file=sys.stderr)
            return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
