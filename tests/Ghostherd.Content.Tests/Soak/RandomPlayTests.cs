using System.Globalization;

namespace Ghostherd.Content.Tests.Soak;

/// <summary>
/// Random play on every shipped level with the invariants checked at each fixed step: a short
/// run here, a long one through <c>scripts/soak.sh</c>, which sets GHOSTHERD_SOAK_ACTIONS (actions
/// per seed), GHOSTHERD_SOAK_SEEDS (seeds per level) and GHOSTHERD_SOAK_SEED (the first seed).
/// </summary>
[Collection("Game statics")]
public class RandomPlayTests
{
    public static TheoryData<string> ShippedNames() => [.. ShippedLevels.Names];

    private static int Setting(string aName, int aDefault) =>
        int.TryParse(Environment.GetEnvironmentVariable(aName), NumberStyles.None, CultureInfo.InvariantCulture, out int value) ? value : aDefault;

    private static LevelDefinition Shipped(string aName) =>
        LevelLoader.Load(aName, ShippedLevels.ReadText(aName)).Definition ?? throw new InvalidOperationException($"{aName} does not load.");

    [Theory]
    [MemberData(nameof(ShippedNames))]
    public void Random_taps_and_slider_drags_keep_every_invariant_at_every_fixed_step(string aName)
    {
        LevelDefinition level = Shipped(aName);
        int actions = Setting("GHOSTHERD_SOAK_ACTIONS", 120);
        int seeds = Setting("GHOSTHERD_SOAK_SEEDS", 2);
        int first = Setting("GHOSTHERD_SOAK_SEED", 1);
        int walked = 0;
        for (int seed = first; seed < first + seeds; seed++)
        {
            RandomPlay play = new RandomPlay(level, seed).Play(actions);

            // The run did play: the watch ran through the whole of it.
            Assert.True(play.Invariants!.ChecksRun > actions, $"seed {seed}: the invariants ran {play.Invariants.ChecksRun} times");
            walked += play.TilesWalked;
        }
        // And ghosts walked, in one seed at least: on a level where most commands are refused (a
        // full goal, a plate that must stay held) a single short run may find none that is not.
        Assert.True(walked > 0, $"no ghost walked in {seeds} seeds");
    }

    [Fact]
    public void The_same_random_play_twice_ends_in_the_same_state()
    {
        LevelDefinition level = Shipped(ShippedLevels.Names[0]);

        ulong first = new RandomPlay(level, 7).Play(80).StateHash();
        ulong second = new RandomPlay(level, 7).Play(80).StateHash();
        ulong other = new RandomPlay(level, 8).Play(80).StateHash();

        Assert.Equal(first, second);
        // The hash sees the play: another seed ends elsewhere.
        Assert.NotEqual(first, other);
    }
}
