/*
 * Keeps the game assembly's dependencies one-way by reading the references recorded in the
 * assembly that holds CustomEvents: the platform must be among them, the content, solver, desktop
 * and Raylib must not.
 */
using System.Reflection;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Tests.Foundation;

public class GameArrowsTests
{
    [Fact]
    public void The_game_references_neither_the_content_nor_the_solver_nor_the_desktop_nor_raylib()
    {
        AssemblyName[] references = typeof(CustomEvents).Assembly.GetReferencedAssemblies();
        Assert.Contains(references, r => r.Name == "Ghostherd.Platform");
        Assert.DoesNotContain(references, r => r.Name is "Ghostherd.Content" or "Ghostherd.Solver" or "Ghostherd");
        Assert.DoesNotContain(references, r => r.Name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }
}
