using Ghostherd.Game.Foundation;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Templates;

/// <summary>
/// A collectable's look on the board: its picture bobs gently and a glint over it flares now and
/// then. Under the pointer (where a tap would take it) a ring lights up behind it and the glint
/// shines steadily: every collectable says "take me" the same way, so none reads as scenery.
/// </summary>
public sealed class CollectableFloat : Component
{
    public Transform? myPicture;

    public SpriteRenderer? myGlint;

    public SpriteRenderer? myRing;

    public float myBobHeight = 0.12f;

    private Vector3 myRestPosition;
    private Collectable? myCollectable;
    private AccessOptions? myAccess;

    /// <summary>Whether the pointer is on the collectable, as a tap there would take it.</summary>
    public bool IsHovered { get; private set; }

    protected override void OnCreate()
    {
        myRestPosition = myPicture?.LocalPosition ?? Vector3.Zero;
        myCollectable = GetComponent<Collectable>();
    }

    protected override void OnFrame()
    {
        float t = (float)World.Time.TotalTime;
        IsHovered = myCollectable is not null
            && !World.Ui.IsPointerOverWidget()
            && CollectableRaycast.Instance?.CollectableAt(World.Input.PointerPosition) == myCollectable;
        myAccess ??= World.FindFirst<AccessOptions>();
        if (myPicture is { } picture)
        {
            // Reduced motion: it floats still at its rest.
            float bob = myAccess is { myIsReducedMotion: true } ? 0f : myBobHeight * MathF.Sin(t * 2.2f);
            picture.LocalPosition = myRestPosition + new Vector3(0f, bob, 0f);
        }
        if (myRing is { } ring)
        {
            if (ring.Enabled != IsHovered)
            {
                ring.Enabled = IsHovered;
            }
            ring.Color = Color.White.WithAlpha(0.8f + (0.2f * MathF.Sin(t * 6f)));
        }
        if (myGlint is { } glint)
        {
            // A short flare every two seconds or so, faint in between; steady and bright under the pointer.
            float phase = (t * 0.5f) - MathF.Floor(t * 0.5f);
            float flare = IsHovered ? 1f : MathF.Max(0f, 1f - (MathF.Abs(phase - 0.5f) * 8f));
            glint.Color = Color.White.WithAlpha(0.15f + (0.85f * flare));
        }
    }
}
