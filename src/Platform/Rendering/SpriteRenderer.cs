namespace Ghostherd.Platform.Rendering;

/// <summary>Draws a sprite as a quad facing the camera at its object's position.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>Mirror the sprite left to right.</summary>
    public bool FlipX { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Sprites with a higher order draw over lower ones at the same depth.</summary>
    public int SortingOrder { get; set; }
}
