namespace Ghostherd.Platform.UI;

/// <summary>Where a canvas lies: over the whole screen, or at its object's place in the world.</summary>
public enum UiRenderMode
{
    /// <summary>The canvas covers the screen; its widgets draw on top of everything.</summary>
    ScreenSpaceOverlay,

    /// <summary>
    /// The canvas is a rectangle of <see cref="UiCanvas.WorldSize"/> canvas units centred on its
    /// object, one canvas unit being the object's scale in world units. It is drawn facing the
    /// screen at the main camera's picture of that point, so it suits canvases that face the
    /// camera (under the orthographic camera such a canvas is exactly that rectangle); without a
    /// main camera it is neither drawn nor hit.
    /// </summary>
    WorldSpace,
}
