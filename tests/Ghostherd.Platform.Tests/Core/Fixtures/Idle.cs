namespace Ghostherd.Platform.Tests.Core.Fixtures;

/// <summary>A component that overrides nothing: a place to hang routines and references.</summary>
public sealed class Idle : Component
{
}
