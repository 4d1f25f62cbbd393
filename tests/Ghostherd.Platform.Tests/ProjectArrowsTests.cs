/*
 * Reads the platform assembly's recorded references and fails if a name starts with "Ghostherd."
 * or contains "Raylib" in any letter case.
 */
using System.Reflection;

namespace Ghostherd.Platform.Tests;

public class ProjectArrowsTests
{
    [Fact]
    public void Platform_references_neither_the_game_nor_raylib()
    {
        AssemblyName[] references = typeof(World).Assembly.GetReferencedAssemblies();
        Assert.DoesNotContain(references, r => r.Name!.StartsWith("Ghostherd.", StringComparison.Ordinal));
        Assert.DoesNotContain(references, r => r.Name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }
}
