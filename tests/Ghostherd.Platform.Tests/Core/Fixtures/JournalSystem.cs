namespace Ghostherd.Platform.Tests.Core.Fixtures;

/// <summary>An engine service that only notes in the journal when it runs.</summary>
public sealed class JournalSystem(Journal journal, string entry) : IWorldSystem
{
    public void Update(World world) => journal.Add(entry);
}
