/*
 * Feeds pairs of value streams into fresh hashers and compares the resulting text, so that states
 * the game treats as equal hash alike and different ones apart. HashOf gives each stream its own
 * hasher, which keeps one case from leaking into the next.
 */
using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Tests.Foundation;

public class StateHasherTests
{
    private static string HashOf(Action<StateHasher> anAdd)
    {
        var hasher = new StateHasher();
        anAdd(hasher);
        return hasher.ToString();
    }

    [Fact]
    public void The_hash_of_a_known_stream_never_changes()
    {
        // FNV-1a's published values: a hash that changed between builds would break every shared replay.
        Assert.Equal("cbf29ce484222325", new StateHasher().ToString());
        Assert.Equal("af63dc4c8601ec8c", HashOf(h => h.Add((byte)'a')));
    }

    /// <summary>
    /// Each row holds a name, two streams and whether their hashes must match. A quaternion and its
    /// negation describe the same rotation, so they must agree. "ab", "c" and "a", "bc" carry the
    /// same characters, so the hash has to depend on where one string ends.
    /// </summary>
    public static TheoryData<string, Action<StateHasher>, Action<StateHasher>, bool> Pairs() => new()
    {
        { "float jitter far below a thousandth", h => h.Add(new Vector3(4f, 0f, -11f)), h => h.Add(new Vector3(4f + 1e-6f, -1e-7f, -11f + 2e-6f)), true },
        { "minus zero", h => h.Add(0f), h => h.Add(-0f), true },
        { "a thousandth apart", h => h.Add(1f), h => h.Add(1.001f), false },
        { "a rotation and its negation", h => h.Add(Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0f)), h => h.Add(Quaternion.Negate(Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0f))), true },
        { "strings cut in different places", h => { h.Add("ab"); h.Add("c"); }, h => { h.Add("a"); h.Add("bc"); }, false },
        { "order", h => { h.Add(1); h.Add(2); }, h => { h.Add(2); h.Add(1); }, false },
        { "a flag", h => h.Add(true), h => h.Add(false), false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Equal_states_hash_alike_and_different_ones_apart(string aCase, Action<StateHasher> aFirst, Action<StateHasher> aSecond, bool isSame)
    {
        Assert.True(isSame == (HashOf(aFirst) == HashOf(aSecond)), aCase);
    }
}
