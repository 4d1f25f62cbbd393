/*
 * Loads level definitions for the tests, either shipped ones by number or fixtures by file name
 * from the test output folder.
 */
namespace Ghostherd.Solver.Tests;

internal static class TestLevels
{
    public static LevelDefinition Shipped(int aNumber)
    {
        // Numbers start at 1, so level 1 is Names[0].
        string name = ShippedLevels.Names[aNumber - 1];
        return LevelLoader.Load(name, ShippedLevels.ReadText(name)).Definition!;
    }

    public static LevelDefinition Fixture(string aName)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Fixtures", aName);
        LevelLoadResult loaded = LevelLoader.LoadFile(path);
        return loaded.Definition ?? throw new InvalidOperationException(loaded.Error);
    }

    /// <summary>
    /// xunit expects one object array per test case.
    /// </summary>
    public static IEnumerable<object[]> Numbers() => Enumerable.Range(1, ShippedLevels.Names.Count).Select(static n => new object[] { n });
}
