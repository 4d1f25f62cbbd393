using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// Says briefly, where the player tapped, why a command was refused (no way there, too many
/// ghosts for the tile, the pressure plate needs its ghosts) instead of leaving it to the log. It
/// reads the ghost manager's own log lines and changes nothing.
/// </summary>
public sealed class RefusalNotice : Component, ILogSink
{
    public const string ObjectName = "RefusalNotice";

    public const float ShownSeconds = 1.8f;

    // The ghost manager's refusal lines, each with what the player reads instead.
    private static readonly (string Logged, string Shown)[] theReasons =
    [
        ("A* Path was null! No path available or invalid in-data?", "No way there"),
        ("Can't move this many ghosts to that tile!", "Too many ghosts for that tile (5 at most)"),
        ("Has connected moving tile and should not be able to move", "The pressure plate must keep its ghosts"),
    ];

    public UiText? myText;

    private float myShownFor = -1f;

    /// <summary>The reason shown now, or none.</summary>
    public string? Shown => myText is { IsActiveAndEnabled: true } text && text.GameObject.ActiveInHierarchy ? text.Text : null;

    /// <summary>The notice label under a canvas, hidden; its pivot goes where the player tapped.</summary>
    public static GameObject Create()
    {
        var notice = new GameObject(ObjectName);
        notice.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = new Vector2(0.5f, 0f), SizeDelta = new Vector2(520f, 40f) });
        UiText text = notice.AddComponent(new UiText { FontSize = 24f, Color = new Ghostherd.Platform.Rendering.Color(1f, 0.78f, 0.55f) });
        text.RaycastTarget = false;
        text.Enabled = false;
        RefusalNotice refusals = notice.AddComponent(new RefusalNotice { myText = text });
        notice.AddComponent(new CommandFeedback { myNotice = refusals });
        return notice;
    }

    public void Write(in LogEntry entry)
    {
        if (myText is null)
        {
            return;
        }
        foreach ((string logged, string shown) in theReasons)
        {
            if (entry.Message == logged)
            {
                Show(shown);
                Refused?.Invoke();
                return;
            }
        }
    }

    /// <summary>A refusal from the ghost manager's log was shown (the sound answers it).</summary>
    public event Action? Refused;

    /// <summary>Shows a reason just over the pointer, where the tap landed, for <see cref="ShownSeconds"/>.</summary>
    public void Show(string aReason)
    {
        if (myText is null)
        {
            return;
        }
        myText.Text = aReason;
        myText.Enabled = true;
        GetComponent<UiRect>()?.SetScreenPosition(Placed(World.Input.PointerPosition + new Vector2(0f, 30f), myText.ScaleFactor));
        myShownFor = 0f;
    }

    /// <summary>The notice's foot, moved in so that the whole line stays on screen after a tap near an edge.</summary>
    private Vector2 Placed(Vector2 aPoint, float aScale)
    {
        Vector2 size = (GetComponent<UiRect>()?.SizeDelta ?? Vector2.Zero) * aScale;
        float x = Math.Clamp(aPoint.X, size.X / 2f, Math.Max(size.X / 2f, World.Screen.Width - (size.X / 2f)));
        float y = Math.Clamp(aPoint.Y, 0f, Math.Max(0f, World.Screen.Height - size.Y));
        return new Vector2(x, y);
    }

    protected override void OnEnable() => World.Log.AddSink(this);

    protected override void OnDisable() => World.Log.RemoveSink(this);

    protected override void OnFrame()
    {
        if (myShownFor < 0f || myText is null)
        {
            return;
        }
        myShownFor += World.Time.FrameTime;
        if (myShownFor >= ShownSeconds)
        {
            myText.Enabled = false;
            myShownFor = -1f;
        }
    }
}
