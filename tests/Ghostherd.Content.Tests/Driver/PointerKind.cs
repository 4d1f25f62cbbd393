namespace Ghostherd.Content.Tests.Driver;

/// <summary>Which device a tap comes from.</summary>
public enum PointerKind
{
    /// <summary>The right mouse button, the game's own "Click" binding.</summary>
    RightMouse,

    /// <summary>The left mouse button, which drives the primary touch when there is no touch screen.</summary>
    LeftMouse,

    /// <summary>The primary touch of a touch screen.</summary>
    Touch,
}
