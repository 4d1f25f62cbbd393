namespace Ghostherd.Content.Sound;

/// <summary>
/// A small seeded noise source (xorshift): every recipe makes the same sound on every run and on
/// any thread, without the game's random numbers.
/// </summary>
internal struct SynthNoise(uint aSeed)
{
    private uint myState = aSeed == 0 ? 0x9E3779B9u : aSeed;

    /// <summary>A value in [-1, 1).</summary>
    public float Next() => (NextBits() * (2f / 4294967296f)) - 1f;

    /// <summary>A value in [0, 1).</summary>
    public float NextUnit() => NextBits() * (1f / 4294967296f);

    /// <summary>A whole number in [0, aCount).</summary>
    public int NextIndex(int aCount) => (int)(NextUnit() * aCount);

    private uint NextBits()
    {
        uint x = myState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        myState = x;
        return x;
    }
}
