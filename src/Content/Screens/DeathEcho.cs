using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interactables;
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// Makes a death readable: the ghost dies as quickly as ever (its death clip, then it is gone),
/// but its picture stays where it died, tinted by the trap, rising away and fading for
/// <see cref="LingerSeconds"/>, and "−1" (or "−3" when lightning takes three at once) rises over
/// the tile. Only the look lingers; the board, the busy state and the state hash never see it.
/// </summary>
/// <remarks>
/// Deaths are found by watching the ghost manager's registry: a ghost listed last frame that is
/// dead now has just been killed (the manager takes it out of its list as it kills it). A fixed
/// set of echoes and labels is made once, so a frame allocates nothing. During an undo's
/// fast-forward no echo starts: those deaths are the past the player is going back to.
/// </remarks>
public sealed class DeathEcho : Component
{
    public const string ObjectName = "DeathEchoes";

    /// <summary>How long the last picture stays after the ghost is gone.</summary>
    public const float LingerSeconds = 1.4f;

    /// <summary>How long the count over the tile shows, from the moment of the death.</summary>
    public const float LabelSeconds = 2.2f;

    /// <summary>How many deaths may echo at once; a later one takes the oldest echo.</summary>
    public const int Slots = 8;

    // Deaths on one tile this close together (lightning, a fire taking a group) share one count.
    private const float SharedLabelSeconds = 0.15f;

    private static readonly string[] theLossTexts = ["\u22121", "\u22122", "\u22123", "\u22124", "\u22125", "\u22126", "\u22127", "\u22128"];

    private static readonly Color theLossColor = Color.FromHex("#ff8a7a");

    private readonly List<Ghost> myListed = new(32);
    private readonly List<Sprite?> myListedLooks = new(32);
    private readonly Echo[] myEchoes = new Echo[Slots];
    private readonly Label[] myLabels = new Label[Slots];
    private GameSpeed? mySpeed;
    private AccessOptions? myAccess;

    /// <summary>How many echoes show now (the ghost still dying, or its picture lingering), for tests.</summary>
    public int ShownEchoes
    {
        get
        {
            int count = 0;
            foreach (Echo echo in myEchoes)
            {
                count += echo.Renderer.Enabled ? 1 : 0;
            }
            return count;
        }
    }

    /// <summary>The texts of the counts shown now, for tests.</summary>
    public IEnumerable<string> ShownCounts => myLabels.Where(label => label.Text.Enabled).Select(label => label.Text.Text);

    /// <summary>The echoes' object, to go under the level canvas (the counts are its widgets).</summary>
    public static GameObject Create()
    {
        var root = new GameObject(ObjectName);
        root.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, SizeDelta = Vector2.Zero });
        root.AddComponent<DeathEcho>();
        return root;
    }

    protected override void OnCreate()
    {
        for (int i = 0; i < Slots; i++)
        {
            var picture = new GameObject("Echo");
            picture.Transform.SetParent(Transform, false);
            SpriteRenderer renderer = picture.AddComponent(new SpriteRenderer { SortingOrder = 1 });
            renderer.Enabled = false;
            myEchoes[i] = new Echo { Renderer = renderer, Object = picture, Age = -1f };

            var count = new GameObject("Count");
            count.Transform.SetParent(Transform, false);
            UiRect rect = count.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = new Vector2(0.5f, 0f), SizeDelta = new Vector2(80f, 44f) });
            UiText text = count.AddComponent(new UiText { FontSize = 34f, Color = theLossColor });
            text.RaycastTarget = false;
            text.Enabled = false;
            myLabels[i] = new Label { Rect = rect, Text = text, Age = -1f };
        }
    }

    protected override void OnStart()
    {
        mySpeed = World.FindFirst<GameSpeed>();
        myAccess = World.FindFirst<AccessOptions>();
    }

    /// <summary>With reduced motion the echo and its count fade where they are instead of rising.</summary>
    private float Drift => myAccess is { myIsReducedMotion: true } ? 0f : 1f;

    /// <summary>After the fixed steps in which ghosts die and the frame's own moves, before drawing.</summary>
    protected override void OnLateFrame()
    {
        bool isSkipping = mySpeed is { myIsSkippingAhead: true };
        for (int i = 0; i < myListed.Count; i++)
        {
            if (myListed[i] is { IsDead: true } ghost && !isSkipping)
            {
                Begin(ghost, myListedLooks[i]);
            }
        }
        Relist();
        float time = World.Time.FrameTime;
        for (int i = 0; i < Slots; i++)
        {
            Follow(ref myEchoes[i], time);
            Rise(ref myLabels[i], time);
        }
    }

    private void Relist()
    {
        myListed.Clear();
        myListedLooks.Clear();
        if (GhostManager.Instance is not { } manager)
        {
            return;
        }
        foreach (List<Ghost> ghosts in manager.myGhostsAtPositions.Values)
        {
            for (int i = 0; i < ghosts.Count; i++)
            {
                myListed.Add(ghosts[i]);
                myListedLooks.Add(ghosts[i].mySpriteSceneObject?.Sprite);
            }
        }
    }

    /// <summary>An echo of this ghost, in the picture it showed the frame before it was killed.</summary>
    private void Begin(Ghost aGhost, Sprite? aLook)
    {
        ref Echo echo = ref myEchoes[FreeOrOldest()];
        echo.Ghost = aGhost;
        echo.Sprite = aLook;
        echo.Age = 0f;
        echo.Tint = TintOf(aGhost.GetTrapType);
        echo.Renderer.Enabled = false;
        CountAt(aGhost.CurrentPosition);
    }

    /// <summary>An echo that shows nothing, or else the one that started longest ago.</summary>
    private int FreeOrOldest()
    {
        int oldest = 0;
        for (int i = 0; i < Slots; i++)
        {
            if (myEchoes[i].Ghost is null && myEchoes[i].Age < 0f)
            {
                return i;
            }
            if (myEchoes[i].Age > myEchoes[oldest].Age)
            {
                oldest = i;
            }
        }
        return oldest;
    }

    /// <summary>One more lost over this tile: a count already rising there from this moment grows, or a new one starts.</summary>
    private void CountAt(Vector3 aTile)
    {
        int free = -1;
        int oldest = 0;
        for (int i = 0; i < Slots; i++)
        {
            ref Label label = ref myLabels[i];
            if (label.Age >= 0f && label.Age <= SharedLabelSeconds && label.Tile == aTile)
            {
                label.Count++;
                label.Text.Text = theLossTexts[Math.Min(label.Count, theLossTexts.Length) - 1];
                return;
            }
            if (label.Age < 0f && free < 0)
            {
                free = i;
            }
            if (label.Age > myLabels[oldest].Age)
            {
                oldest = i;
            }
        }
        ref Label chosen = ref myLabels[free >= 0 ? free : oldest];
        chosen.Tile = aTile;
        chosen.Age = 0f;
        chosen.Count = 1;
        chosen.Text.Text = theLossTexts[0];
        chosen.Text.Color = theLossColor;
        chosen.Text.Enabled = true;
    }

    /// <summary>While the ghost dies the echo waits, copying its picture; once it is gone the picture lingers, drifts up and fades.</summary>
    private void Follow(ref Echo anEcho, float aTime)
    {
        if (anEcho.Age < 0f)
        {
            return;
        }
        if (anEcho.Ghost is { IsDestroyed: false, mySpriteSceneObject: { } sprite })
        {
            // The ghost as it was before the trap took it: the death's own last pictures are
            // mostly smoke and would linger as nothing.
            anEcho.Sprite ??= sprite.Sprite;
            anEcho.IsFlipped = sprite.FlipX;
            anEcho.Position = sprite.Transform.Position;
            anEcho.Scale = sprite.Transform.LossyScale;
            anEcho.Renderer.Enabled = false;
            return;
        }
        anEcho.Ghost = null;
        anEcho.Age += aTime;
        float t = anEcho.Age / LingerSeconds;
        if (t >= 1f || anEcho.Sprite is null)
        {
            anEcho.Renderer.Enabled = false;
            anEcho.Age = -1f;
            return;
        }
        SpriteRenderer renderer = anEcho.Renderer;
        renderer.Sprite = anEcho.Sprite;
        renderer.FlipX = anEcho.IsFlipped;
        float fade = 1f - (t * t);
        renderer.Color = anEcho.Tint.WithAlpha(0.85f * fade);
        anEcho.Object.Transform.Position = anEcho.Position + new Vector3(0f, 0.9f * t * Drift, 0f);
        anEcho.Object.Transform.LocalScale = anEcho.Scale * (1f + (0.15f * t * Drift));
        renderer.Enabled = true;
    }

    private void Rise(ref Label aLabel, float aTime)
    {
        if (aLabel.Age < 0f)
        {
            return;
        }
        aLabel.Age += aTime;
        float t = aLabel.Age / LabelSeconds;
        if (t >= 1f || World.MainCamera is not { } camera)
        {
            aLabel.Text.Enabled = false;
            aLabel.Age = -1f;
            return;
        }
        Vector3 screen = camera.WorldToScreenPoint(aLabel.Tile + new Vector3(0f, 1.9f + (0.6f * t * Drift), 0f));
        aLabel.Rect.SetScreenPosition(new Vector2(screen.X, screen.Y));
        // Full for the first half, then gone by the end.
        float alpha = t < 0.5f ? 1f : 1f - ((t - 0.5f) * 2f);
        aLabel.Text.Color = aLabel.Text.Color.WithAlpha(alpha);
    }

    private static Color TintOf(eTrapType aTrap) => aTrap switch
    {
        eTrapType.Fire => Color.FromHex("#ffb27a"),
        eTrapType.Lightning => Color.FromHex("#fff1a0"),
        eTrapType.Vacuum => Color.FromHex("#b8d4ff"),
        _ => Color.White,
    };

    private struct Echo
    {
        public SpriteRenderer Renderer;
        public GameObject Object;
        public Ghost? Ghost;
        public Sprite? Sprite;
        public bool IsFlipped;
        public Vector3 Position;
        public Vector3 Scale;
        public Color Tint;
        public float Age;
    }

    private struct Label
    {
        public UiRect Rect;
        public UiText Text;
        public Vector3 Tile;
        public float Age;
        public int Count;
    }
}
