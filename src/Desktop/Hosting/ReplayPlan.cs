using Ghostherd.Content;
using Ghostherd.Content.Replay;

namespace Ghostherd.Desktop.Hosting;

/// <summary>A replay checked and ready: the level, its steps, what to call them, and the level as the game session is told it.</summary>
internal sealed record ReplayPlan(ReplayLevel Level, IReadOnlyList<SolutionStep> Steps, string Source, string LevelArgument);
