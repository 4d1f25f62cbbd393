using Ghostherd.Content.Art;
using Ghostherd.Content.Templates;
using Ghostherd.Game.Foundation;
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// The main menu's backdrop: a soft glow behind the title and a few ghosts either side of the
/// buttons, bobbing slowly over their shadows. It only moves what it made, so its frames
/// allocate nothing.
/// </summary>
public sealed class MenuBackdrop : Component
{
    public const string ObjectName = "Backdrop";

    private const float FramesPerSecond = 6f;

    private static readonly Lazy<Sprite> theGlow = new(static () => EffectArt.Create().SoftDot);

    // Where each ghost floats (canvas units from the middle), its size and its own pace, so they
    // never bob in step. Inside 640 units of the middle: the canvas is narrowest at wide 16:9 sizes.
    private static readonly (Vector2 At, float Size, float Pace, float Phase)[] thePlaces =
    [
        (new Vector2(-340f, -40f), 170f, 0.55f, 0f),
        (new Vector2(-530f, -190f), 120f, 0.42f, 2.1f),
        (new Vector2(350f, -120f), 150f, 0.5f, 4.2f),
        (new Vector2(540f, 40f), 105f, 0.38f, 1.3f),
    ];

    private readonly List<UiRect> myGhosts = [];
    private readonly List<UiImage> myGhostImages = [];
    private readonly List<UiRect> myShadows = [];
    private UiImage? myGlow;
    private IReadOnlyList<Sprite> myFrames = [];
    private float myElapsed;
    private AccessOptions? myAccess;

    /// <summary>Builds the backdrop as the first child of a screen, so everything else draws over it.</summary>
    public static MenuBackdrop Create(Transform aScreen)
    {
        GameObject root = UiKit.Child(ObjectName, aScreen, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        root.GetComponent<UiRect>()!.Stretch();
        var backdrop = new MenuBackdrop { myFrames = GhostTemplate.Art.IdleRight };

        GameObject glow = UiKit.Child("Glow", root.Transform, new Vector2(0.5f), new Vector2(0f, 190f), new Vector2(900f, 420f));
        backdrop.myGlow = glow.AddComponent(new UiImage { Sprite = theGlow.Value, Color = UiKit.AccentColor.WithAlpha(0.16f), RaycastTarget = false });

        for (int i = 0; i < thePlaces.Length; i++)
        {
            (Vector2 at, float size, _, _) = thePlaces[i];
            GameObject shadow = UiKit.Child("Shadow", root.Transform, new Vector2(0.5f), at - new Vector2(0f, size * 0.42f), new Vector2(size * 0.6f, size * 0.16f));
            shadow.AddComponent(new UiImage { Sprite = theGlow.Value, Color = new Color(0f, 0f, 0f, 0.45f), RaycastTarget = false });
            backdrop.myShadows.Add(shadow.GetComponent<UiRect>()!);

            GameObject ghost = UiKit.Child("Ghost", root.Transform, new Vector2(0.5f), at, new Vector2(size, size));
            backdrop.myGhostImages.Add(ghost.AddComponent(new UiImage { Sprite = backdrop.myFrames[0], PreserveAspect = true, Color = Color.White.WithAlpha(0.8f), RaycastTarget = false }));
            backdrop.myGhosts.Add(ghost.GetComponent<UiRect>()!);
        }
        root.AddComponent(backdrop);
        return backdrop;
    }

    protected override void OnFrame()
    {
        myAccess ??= World.FindFirst<AccessOptions>();
        // Reduced motion: the ghosts stand still at their places, in their first frame.
        myElapsed = myAccess is { myIsReducedMotion: true } ? 0f : myElapsed + (float)World.Time.FrameTime;
        // Wrapped, so the sines keep their precision however long the menu stays up.
        if (myElapsed > 600f)
        {
            myElapsed -= 600f;
        }
        for (int i = 0; i < myGhosts.Count && i < thePlaces.Length; i++)
        {
            (Vector2 at, float size, float pace, float phase) = thePlaces[i];
            float wave = MathF.Sin((myElapsed * pace * MathF.Tau) + phase);
            myGhosts[i].AnchoredPosition = at + new Vector2(MathF.Sin((myElapsed * pace * 1.7f) + phase) * 10f, wave * size * 0.09f);
            // The shadow tightens as its ghost rises.
            float spread = 1f - (0.18f * wave);
            myShadows[i].SizeDelta = new Vector2(size * 0.6f * spread, size * 0.16f * spread);
            if (myFrames.Count > 0)
            {
                int frame = ((int)((myElapsed + phase) * FramesPerSecond)) % myFrames.Count;
                myGhostImages[i].Sprite = myFrames[frame];
            }
        }
        if (myGlow is not null)
        {
            myGlow.Color = UiKit.AccentColor.WithAlpha(0.13f + (0.05f * MathF.Sin(myElapsed * 0.6f)));
        }
    }
}
