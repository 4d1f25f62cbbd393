using System.Globalization;
using Xunit.Abstractions;

namespace Ghostherd.Content.Tests.Soak;

/// <summary>
/// Undo and redo at random moments of random play, on every shipped level, against the live
/// board's hash (<see cref="UndoRoundTrips"/>): a short run here, a long one through
/// <c>scripts/soak.sh</c>, which sets GHOSTHERD_UNDO_SOAK_ACTIONS (actions per seed),
/// GHOSTHERD_SOAK_SEEDS (seeds per level) and GHOSTHERD_SOAK_SEED (the first seed).
/// </summary>
[Collection("Game statics")]
public class UndoRoundTripTests(ITestOutputHelper anOutput)
{
    public static TheoryData<string> ShippedNames() => [.. ShippedLevels.Names];

    private static int Setting(string aName, int aDefault) =>
        int.TryParse(Environment.GetEnvironmentVariable(aName), NumberStyles.None, CultureInfo.InvariantCulture, out int value) ? value : aDefault;

    [Theory]
    [MemberData(nameof(ShippedNames))]
    public void Every_round_trip_of_undo_and_redo_ends_on_the_live_boards_hash(string aName)
    {
        LevelDefinition level = LevelLoader.Load(aName, ShippedLevels.ReadText(aName)).Definition!;
        int actions = Setting("GHOSTHERD_UNDO_SOAK_ACTIONS", 60);
        int seeds = Setting("GHOSTHERD_SOAK_SEEDS", 2);
        int first = Setting("GHOSTHERD_SOAK_SEED", 1);
        int trips = 0, moving = 0, compared = 0, undone = 0, snapshots = 0;
        for (int seed = first; seed < first + seeds; seed++)
        {
            UndoRoundTrips run = new UndoRoundTrips(level, seed).Run(actions);
            Assert.True(run.Problem is null, run.Problem);
            trips += run.RoundTrips;
            moving += run.RoundTripsWhileMoving;
            compared += run.UndoneBoardsCompared;
            undone += run.CommandsUndone;
            snapshots += run.FromSnapshots;
        }
        // The run did take commands back: a soak that never undoes proves nothing.
        Assert.True(trips > 0, $"{aName}: no round trip in {seeds} seeds of {actions} actions");
        anOutput.WriteLine($"undo soak {aName}: {seeds} seeds x {actions} actions, {trips} round trips ({moving} begun while the board moved; {undone} commands taken back, {snapshots} of them from a snapshot), 0 off the live board; {compared} undone boards matched the board at rest after the same moves");
    }
}
