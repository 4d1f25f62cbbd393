namespace Ghostherd.Platform.Rendering;

/// <summary>How the picture is turned on a device that can be held either way; a desktop window is always landscape.</summary>
public enum ScreenOrientation
{
    Portrait,

    /// <summary>Landscape, turned counter-clockwise from portrait.</summary>
    LandscapeLeft,

    /// <summary>Landscape, turned clockwise from portrait.</summary>
    LandscapeRight,
}
