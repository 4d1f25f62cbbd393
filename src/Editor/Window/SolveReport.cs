using Ghostherd.Content;

namespace Ghostherd.Editor.Window;

/// <summary>
/// The solver's verdict on a level as the editor shows it: a short line or three, and a shortest
/// win's steps when one was found (for "Show solution").
/// </summary>
/// <param name="Verdict">One line: the shortest win and how many there are, or why there is none.</param>
/// <param name="Details">The dead ends and whether the whole flock straight to the goal wins.</param>
/// <param name="Steps">A shortest win as taps and slider settings; empty when none was found.</param>
public sealed record SolveReport(string Verdict, IReadOnlyList<string> Details, IReadOnlyList<SolutionStep> Steps);
