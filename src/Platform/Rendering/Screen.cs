namespace Ghostherd.Platform.Rendering;

/// <summary>The size of the drawing surface in pixels; the host keeps it current (also after a resize).</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 1480;

    public int Height { get; private set; } = 720;

    /// <summary>Width over height.</summary>
    public float Aspect => (float)Width / Height;

    /// <summary>Sets the size; each side is at least one pixel, so layout and rays never divide by zero.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
