namespace Ghostherd.Desktop.Gallery;

/// <summary>Carries its object round a circle, so the gallery shows a trail being drawn.</summary>
internal sealed class GalleryOrbit : Component
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 1f;

    /// <summary>Turns a second.</summary>
    public float Speed { get; set; } = 0.4f;

    protected override void OnFrame()
    {
        float a = (float)World.Time.TotalTime * Speed * MathF.Tau;
        Transform.Position = Centre + new Vector3(MathF.Cos(a) * Radius, 0f, MathF.Sin(a) * Radius);
    }
}
