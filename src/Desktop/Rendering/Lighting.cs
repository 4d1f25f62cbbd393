namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// One fixed light from above and the viewer's left, worked out on the CPU per face: tops are
/// brightest, the side facing the lower left of the screen next, the side facing the lower right darkest.
/// </summary>
internal static class Lighting
{
    // The camera sits toward -x and +z of the board: faces turned to -x and +z are the ones seen.
    private static readonly Vector3 theLight = Vector3.Normalize(new Vector3(-0.12f, 1f, 0.72f));

    private const float Ambient = 0.36f;

    /// <summary>How much light a face with this world normal gets (about 0.4 to 1).</summary>
    public static float Face(Vector3 normal)
    {
        float direct = MathF.Max(0f, Vector3.Dot(normal, theLight));
        return Ambient + ((1f - Ambient) * direct / theLight.Y);
    }
}
