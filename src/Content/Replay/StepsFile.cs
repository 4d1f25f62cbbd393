using System.Text;
using Ghostherd.Content.Files;

namespace Ghostherd.Content.Replay;

/// <summary>
/// A level's moves in a file of their own: { "level": "Level3" (or 3, or a level file), "steps": [...] },
/// the steps written like a level's solution. Players share them; testers attach them to reports.
/// </summary>
public sealed class StepsFile
{
    private StepsFile(string aSource, string aLevel, IReadOnlyList<SolutionStep> someSteps)
    {
        Source = aSource;
        Level = aLevel;
        Steps = someSteps;
    }

    /// <summary>What messages call the file (its path as given).</summary>
    public string Source { get; }

    /// <summary>The level as the file names it.</summary>
    public string Level { get; }

    public IReadOnlyList<SolutionStep> Steps { get; }

    /// <summary>Reads a steps file from disk; false with "file: element: problem" when it cannot be used.</summary>
    public static bool TryLoad(string aPath, out StepsFile? aFile, out string anError)
    {
        ArgumentNullException.ThrowIfNull(aPath);
        // A pipe, a device or a folder is refused before it is opened; the size before it is read.
        FileRead read = DataFile.ReadText(aPath, LevelLimits.MaxFileSize, "a steps file");
        if (read.Problem is { } problem)
        {
            aFile = null;
            anError = $"{aPath}: {problem}";
            return false;
        }
        string text = read.Text!;
        return TryParse(aPath, text, out aFile, out anError);
    }

    /// <summary>Reads steps from text; the source name is what messages call the file.</summary>
    public static bool TryParse(string aSource, string aText, out StepsFile? aFile, out string anError)
    {
        ArgumentNullException.ThrowIfNull(aSource);
        ArgumentNullException.ThrowIfNull(aText);
        try
        {
            (string level, List<SolutionStep> steps) = LevelReader.ReadSteps(aText);
            aFile = new StepsFile(aSource, level, steps);
            anError = "";
            return true;
        }
        catch (LevelFormatException exception)
        {
            aFile = null;
            anError = $"{aSource}: {exception.Message}";
            return false;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // As with level files: no file may take the game down, not even through the reader's own fault.
            aFile = null;
            anError = $"{aSource}: {LevelLoader.UnexpectedFault} ({exception.GetType().Name}: {LevelText.Readable(exception.Message)})";
            return false;
        }
    }

    /// <summary>
    /// The first step the level cannot take at all (a tap on a position that is not one of its
    /// tiles), as "file: element: problem"; none when every step can be played. A tap the game
    /// refuses is no fault of the file: it is played and reported. On a level with moving groups
    /// a tile can stand where the file has none (an arm turned onto a new cell), so there the
    /// replay checks each tap against the board at its step instead (<see cref="ReplayDriver.Fault"/>).
    /// </summary>
    public static string? FindFault(string aSource, IReadOnlyList<SolutionStep> someSteps, LevelDefinition aLevel)
    {
        ArgumentNullException.ThrowIfNull(someSteps);
        ArgumentNullException.ThrowIfNull(aLevel);
        if (aLevel.Groups.Count > 0)
        {
            return null;
        }
        for (int i = 0; i < someSteps.Count; i++)
        {
            SolutionStep step = someSteps[i];
            if (step.Kind == SolutionStepKind.Tap && aLevel.TileAt(step.Position) is null)
            {
                return $"{aSource}: {LevelText.At($"steps[{i}].tap", step.Position)}: not a tile of {aLevel.Title}";
            }
        }
        return null;
    }

    /// <summary>The text of a steps file, one step a line, in the form <see cref="TryParse"/> reads.</summary>
    public static string Write(string aLevel, IReadOnlyList<SolutionStep> someSteps)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        ArgumentNullException.ThrowIfNull(someSteps);
        var text = new StringBuilder();
        text.Append("{\n  \"level\": ").Append(System.Text.Json.JsonSerializer.Serialize(aLevel, UserData.ContentJsonContext.Default.String)).Append(",\n  \"steps\": [");
        for (int i = 0; i < someSteps.Count; i++)
        {
            SolutionStep step = someSteps[i];
            text.Append(i == 0 ? "\n    " : ",\n    ");
            text.Append(step.Kind == SolutionStepKind.Tap
                ? $"{{ \"tap\": [{LevelText.Number(step.Position.X)}, {LevelText.Number(step.Position.Y)}, {LevelText.Number(step.Position.Z)}]"
                : $"{{ \"slider\": {step.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            if (step.Frames is { } frames)
            {
                text.Append(", \"frames\": ").Append(frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            text.Append(" }");
        }
        text.Append(someSteps.Count == 0 ? "]\n}\n" : "\n  ]\n}\n");
        return text.ToString();
    }
}
