namespace Ghostherd.Platform;

/// <summary>The world's random numbers; seeded so that a run can be replayed.</summary>
public sealed class RandomSource(int seed)
{
    private Random myRandom = new(seed);

    /// <summary>Starts the sequence again from a seed.</summary>
    public void Reseed(int seed) => myRandom = new Random(seed);

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : myRandom.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble never returns 1; scaling by the next-up value makes max itself reachable.
        double t = Math.Min(1.0, myRandom.NextDouble() * (1.0 + 1e-9));
        return (float)(min + ((max - min) * t));
    }
}
