namespace Ghostherd.Content;

/// <summary>A loaded level, or the one error that stopped it; warnings either way.</summary>
public sealed class LevelLoadResult
{
    internal LevelLoadResult(LevelDefinition? aDefinition, string? anError, IReadOnlyList<string> someWarnings)
    {
        Definition = aDefinition;
        Error = anError;
        Warnings = someWarnings;
    }

    /// <summary>The checked level; none when there is an error.</summary>
    public LevelDefinition? Definition { get; }

    /// <summary>"file: element: problem", or none.</summary>
    public string? Error { get; }

    /// <summary>Legal but suspicious things, each worded like an error.</summary>
    public IReadOnlyList<string> Warnings { get; }

    public bool IsValid => Definition is not null;
}
