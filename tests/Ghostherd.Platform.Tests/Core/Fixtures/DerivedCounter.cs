namespace Ghostherd.Platform.Tests.Core.Fixtures;

/// <summary>Overrides nothing itself; the frame callback comes from its base.</summary>
public sealed class DerivedCounter : FrameCounter
{
}
