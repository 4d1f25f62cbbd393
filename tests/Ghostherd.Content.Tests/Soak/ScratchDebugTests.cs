/*
 * Plays one level and seed, picked by SCRATCH_LEVEL and SCRATCH_SEED, through 45 actions of
 * UndoRoundTrips and prints the first problem or "ok"; nothing is asserted, so a disagreement
 * shows only in the output.
 */
using Xunit.Abstractions;

namespace Ghostherd.Content.Tests.Soak;

[Collection("Game statics")]
public class ScratchDebugTests(ITestOutputHelper anOutput)
{
    [Fact]
    public void Scratch()
    {
        string name = Environment.GetEnvironmentVariable("SCRATCH_LEVEL") ?? ShippedLevels.Names[1];
        int seed = int.Parse(Environment.GetEnvironmentVariable("SCRATCH_SEED") ?? "1");
        LevelDefinition level = LevelLoader.Load(name, ShippedLevels.ReadText(name)).Definition!;
        var run = new UndoRoundTrips(level, seed) { Trace = anOutput.WriteLine };
        try { run.Run(45); } catch (Exception e) { anOutput.WriteLine(e.Message); }
        anOutput.WriteLine(run.Problem ?? "ok");
    }
}
