using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Art;

/// <summary>One drawing of the ghost: how it floats, leans and stretches, and how it is coloured.</summary>
public readonly record struct GhostPose
{
    /// <summary>Pixels up (negative) or down from the rest height.</summary>
    public float Bob { get; init; }

    /// <summary>Phase of the wave along the hem, radians.</summary>
    public float Wave { get; init; }

    /// <summary>How far the hem trails behind, in pixels at the hem.</summary>
    public float Lean { get; init; }

    /// <summary>Vertical stretch about the hem (1 = as drawn).</summary>
    public float Stretch { get; init; }

    /// <summary>Overall size (1 = as drawn).</summary>
    public float Scale { get; init; }

    public float Alpha { get; init; }

    /// <summary>Colour washed over the body, and how much of it.</summary>
    public Color Tint { get; init; }

    public float TintAmount { get; init; }

    public GhostFace Face { get; init; }

    public static GhostPose Rest => new() { Stretch = 1f, Scale = 1f, Alpha = 1f, Tint = Color.White };
}
