namespace Ghostherd.Platform.Tests.Core.Fixtures;

/// <summary>
/// What happened, in order, shared by every probe of a test. A plain data object on purpose: a
/// copied probe keeps writing to the same journal.
/// </summary>
public sealed class Journal
{
    public List<string> Entries { get; } = [];

    public void Add(string entry) => Entries.Add(entry);

    /// <summary>The entries written since the mark, then a new mark.</summary>
    public List<string> TakeSince(ref int mark)
    {
        List<string> taken = Entries.GetRange(mark, Entries.Count - mark);
        mark = Entries.Count;
        return taken;
    }
}
