using Ghostherd.Game.Foundation;
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// Puts the player's interface scale on a screen canvas (the menus, the HUD, the tip card), as far
/// as what is shown still fits the window: each part (a panel, a button, a label, each anchored to
/// a point of the screen or of a screen object filling it) grows away from its anchor, and the
/// zoom is the largest one up to the chosen scale at which every part and everything in it stays
/// inside the window. The menus' panels fill a small window already, so there they grow only
/// until they meet its edges, while the HUD's corners and small screens grow the whole way. What
/// the zoom could not give, the texts take inside their own rectangles (<see cref="UiCanvas.TextZoom"/>:
/// a button's caption grows as far as its button holds it).
/// It is worked out again every late frame (the screen shown or the window may have changed),
/// except while the pointer is held, so a slider being dragged does not move under it.
/// </summary>
public sealed class InterfaceZoom : Component
{
    /// <summary>Pixels kept free at the window's edges.</summary>
    public const float Margin = 4f;

    public UiCanvas? myCanvas;

    /// <summary>For the HUD: the title and the button row share the top edge and must not meet.</summary>
    public LevelHud? myHud;

    private AccessOptions? myAccess;
    private bool myHasLooked;

    protected override void OnLateFrame()
    {
        if (myCanvas is not { } canvas)
        {
            return;
        }
        if (!myHasLooked)
        {
            myHasLooked = true;
            myAccess = World.FindFirst<AccessOptions>();
        }
        float wanted = myAccess?.InterfaceScale ?? 1f;
        if (World.Input.IsPointerPressed && canvas.Zoom != 1f)
        {
            return;
        }
        if (wanted <= 1f)
        {
            if (canvas.Zoom != 1f)
            {
                canvas.Zoom = 1f;
            }
            canvas.TextZoom = 1f;
            return;
        }
        float zoom = canvas.Zoom;
        float fit = Fit(canvas.Transform, zoom);
        if (myHud is { } hud)
        {
            fit = MathF.Min(fit, hud.TopRowFit(zoom));
        }
        float next = Math.Clamp(MathF.Min(wanted, fit), 1f, wanted);
        if (MathF.Abs(next - zoom) > 0.001f)
        {
            canvas.Zoom = next;
        }
        // What the zoom could not give, the texts take inside their own rectangles (the painter measures them).
        canvas.TextZoom = wanted / next;
    }

    /// <summary>The largest zoom at which every shown part under the root stays inside the screen, given the zoom it is drawn at now.</summary>
    private float Fit(Transform aRoot, float aZoom)
    {
        float fit = float.MaxValue;
        for (int i = 0; i < aRoot.ChildCount; i++)
        {
            Transform child = aRoot.GetChild(i);
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }
            if (IsStretched(rect))
            {
                // A screen filling the window: its parts are anchored in it.
                for (int j = 0; j < child.ChildCount; j++)
                {
                    Transform part = child.GetChild(j);
                    if (part.GameObject.ActiveSelf && part.GameObject.GetComponent<UiRect>() is { } partRect && !IsStretched(partRect))
                    {
                        fit = MathF.Min(fit, FitOfPart(part, partRect, aZoom));
                    }
                }
            }
            else
            {
                fit = MathF.Min(fit, FitOfPart(child, rect, aZoom));
            }
        }
        return fit;
    }

    /// <summary>A part grows away from its anchor: its reach from there, and that of everything in it, scales with the zoom.</summary>
    private float FitOfPart(Transform aPart, UiRect aRect, float aZoom)
    {
        Screen screen = World.Screen;
        var anchor = new Vector2(aRect.AnchorMin.X * screen.Width, aRect.AnchorMin.Y * screen.Height);
        var room = new Vector2(
            (aRect.AnchorMin.X is > 0f and < 1f ? MathF.Min(anchor.X, screen.Width - anchor.X) : screen.Width) - Margin,
            (aRect.AnchorMin.Y is > 0f and < 1f ? MathF.Min(anchor.Y, screen.Height - anchor.Y) : screen.Height) - Margin);
        Vector2 reach = Vector2.Zero;
        Reach(aPart, anchor, ref reach);
        float fit = float.MaxValue;
        if (reach.X > 0.5f)
        {
            fit = MathF.Min(fit, aZoom * room.X / reach.X);
        }
        if (reach.Y > 0.5f)
        {
            fit = MathF.Min(fit, aZoom * room.Y / reach.Y);
        }
        return fit;
    }

    private static void Reach(Transform aPart, Vector2 anAnchor, ref Vector2 aReach)
    {
        if (aPart.GameObject.GetComponent<UiRect>() is { } rect && !IsStretched(rect))
        {
            ScreenRect r = rect.ScreenRect;
            aReach.X = MathF.Max(aReach.X, MathF.Max(MathF.Abs(r.X - anAnchor.X), MathF.Abs(r.X + r.Width - anAnchor.X)));
            aReach.Y = MathF.Max(aReach.Y, MathF.Max(MathF.Abs(r.Y - anAnchor.Y), MathF.Abs(r.Y + r.Height - anAnchor.Y)));
        }
        for (int i = 0; i < aPart.ChildCount; i++)
        {
            Transform child = aPart.GetChild(i);
            if (child.GameObject.ActiveSelf)
            {
                Reach(child, anAnchor, ref aReach);
            }
        }
    }

    private static bool IsStretched(UiRect aRect) => aRect.AnchorMin != aRect.AnchorMax;
}
