namespace Ghostherd.Platform.Rendering;

/// <summary>The size of the drawing surface in pixels; the host keeps it current (also after a resize).</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 1480;

    public int Height { get; private set; } = 720;

    /// <summary>The orientation the game asked for; a host that can turn its picture honours it.</summary>
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>Whether the game wants to fill the whole display; the host applies it and sets it back when the player changes it another way.</summary>
    public bool IsFullScreen { get; set; }

    /// <summary>
    /// Whether the player wants the board's edges smoothed (four samples a pixel). A window's
    /// samples are fixed when it opens, so the host keeps the wish for its next start.
    /// </summary>
    public bool IsMultisampled { get; set; } = true;

    /// <summary>Width over height.</summary>
    public float Aspect => (float)Width / Height;

    /// <summary>Sets the size; each side is at least one pixel, so layout and rays never divide by zero.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
