using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Templates;

/// <summary>A collectable's look on the board: its picture bobs gently and a glint over it flares now and then.</summary>
public sealed class CollectableFloat : Component
{
    public Transform? myPicture;

    public SpriteRenderer? myGlint;

    public float myBobHeight = 0.12f;

    private Vector3 myRestPosition;

    protected override void OnCreate() => myRestPosition = myPicture?.LocalPosition ?? Vector3.Zero;

    protected override void OnFrame()
    {
        float t = (float)World.Time.TotalTime;
        if (myPicture is { } picture)
        {
            picture.LocalPosition = myRestPosition + new Vector3(0f, myBobHeight * MathF.Sin(t * 2.2f), 0f);
        }
        if (myGlint is { } glint)
        {
            // A short flare every two seconds or so, faint in between.
            float phase = (t * 0.5f) - MathF.Floor(t * 0.5f);
            float flare = MathF.Max(0f, 1f - (MathF.Abs(phase - 0.5f) * 8f));
            glint.Color = Color.White.WithAlpha(0.15f + (0.85f * flare));
        }
    }
}
