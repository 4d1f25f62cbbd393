/*
 * Guards the layering of the projects by parsing each listed project file as XML and comparing the
 * references declared there with what its data row allows. A row gives the path from the
 * repository root, the projects that may be referenced and whether a Raylib package is permitted.
 * The root is found by walking up from the directory the tests run in, so that directory must lie
 * inside the repository.
 */
using System.Xml.Linq;

namespace Ghostherd.Platform.Tests.Core;

/// <summary>
/// The arrows between the projects, read from the project files themselves: the compiler drops an
/// unused reference from the built assembly, so only the project file shows a reference nobody uses yet.
/// </summary>
public class ProjectReferenceTests
{
    /// <summary>
    /// The allowed names are an upper limit: a project that leaves one of them out still passes.
    /// </summary>
    [Theory]
    [InlineData("src/Platform/Ghostherd.Platform.csproj", new string[0], false)]
    [InlineData("src/Game/Ghostherd.Game.csproj", new[] { "Ghostherd.Platform" }, false)]
    [InlineData("src/Content/Ghostherd.Content.csproj", new[] { "Ghostherd.Platform", "Ghostherd.Game" }, false)]
    [InlineData("src/Solver/Ghostherd.Solver.csproj", new[] { "Ghostherd.Platform", "Ghostherd.Game", "Ghostherd.Content" }, false)]
    [InlineData("src/Editor/Ghostherd.Editor.csproj", new[] { "Ghostherd.Platform", "Ghostherd.Game", "Ghostherd.Content" }, false)]
    [InlineData("src/Desktop/Ghostherd.csproj", new[] { "Ghostherd.Platform", "Ghostherd.Game", "Ghostherd.Content", "Ghostherd.Solver", "Ghostherd.Editor" }, true)]
    public void Each_project_references_only_what_lies_below_it(string projectFile, string[] allowed, bool mayUseRaylib)
    {
        XDocument project = XDocument.Load(Path.Combine(RepositoryRoot(), projectFile));
        // An Include such as ..\Platform\Ghostherd.Platform.csproj becomes Ghostherd.Platform. The
        // backslashes are turned first because outside Windows Path does not take them for
        // separators.
        IEnumerable<string> projects = project.Descendants("ProjectReference")
            .Select(r => Path.GetFileNameWithoutExtension(r.Attribute("Include")!.Value.Replace('\\', '/')));
        IEnumerable<string> packages = project.Descendants("PackageReference").Select(r => r.Attribute("Include")!.Value);

        Assert.All(projects, p => Assert.Contains(p, allowed));
        if (!mayUseRaylib)
        {
            Assert.DoesNotContain(packages, p => p.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
        }
    }

    /// <summary>
    /// Climbs until a directory holds the solution file; Parent is null above the drive's root,
    /// which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (DirectoryInfo? directory = new(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Ghostherd.slnx")))
            {
                return directory.FullName;
            }
        }
        throw new InvalidOperationException("The repository root (Ghostherd.slnx) is not above " + AppContext.BaseDirectory);
    }
}
