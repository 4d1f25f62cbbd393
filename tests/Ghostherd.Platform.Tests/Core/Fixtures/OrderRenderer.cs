namespace Ghostherd.Platform.Tests.Core.Fixtures;

/// <summary>A renderer that only notes in the journal when it draws.</summary>
public sealed class OrderRenderer(Journal journal) : IFrameRenderer
{
    public void Render(World world) => journal.Add("Render");
}
