namespace Ghostherd.Platform.UI;

/// <summary>What a one-line text wider than its rectangle does.</summary>
public enum UiTextOverflow
{
    /// <summary>Runs on past the rectangle's edge.</summary>
    Spill,

    /// <summary>Keeps its start and ends in "…" at the rectangle's edge.</summary>
    CutEnd,

    /// <summary>Keeps its end (where typing goes on) and starts with "…".</summary>
    CutStart,
}
