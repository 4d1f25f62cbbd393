namespace Ghostherd.Platform.Tests.Core.Fixtures;

/// <summary>Counts its frames; subclasses inherit the override.</summary>
public class FrameCounter : Component
{
    public int Frames;

    protected internal override void OnFrame() => Frames++;
}
