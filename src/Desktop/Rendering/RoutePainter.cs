using Ghostherd.Content.Art;
using Ghostherd.Content.Screens;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;
using Raylib_cs;
using PColor = Ghostherd.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// Draws the level's <see cref="RoutePreview"/>: a ribbon over the tiles the ghosts would walk,
/// with marching dashes toward the destination, a ring on every tile a switch on the way would
/// toggle, and over the board a sign for each armed trap (its kind, and how many of the group it
/// would take), each switch worked and the group joined. A route the command would refuse is
/// drawn red, with the reason at its end. Nothing is drawn, and nothing looked at beyond one
/// flag, while no plan is shown; in steady state nothing here allocates.
/// </summary>
internal sealed class RoutePainter
{
    private const float Lift = 0.08f;
    private const float BandWidth = 0.22f;
    private const float DashLength = 0.3f;
    private static readonly PColor theWay = PColor.FromHex("#bfe8ff");
    private static readonly PColor theDanger = PColor.FromHex("#ff8a7a");
    private static readonly PColor theToggle = PColor.FromHex("#ffd27a");
    private static readonly PColor thePill = PColor.FromHex("#1b1e33");
    private static readonly PColor theText = PColor.FromHex("#f3efe6");

    private readonly TextureCache myTextures;
    private readonly TileArt myTiles;
    private readonly RouteArt myArt;
    private readonly UiFont myFont;
    private readonly Dictionary<int, string> myLossTexts = [];
    private readonly Dictionary<int, string> myJoinTexts = [];
    private RoutePreview? myPreview;
    private Scene? myScene;

    public RoutePainter(TextureCache textures, TileArt tiles, RouteArt art, UiFont font)
    {
        myTextures = textures;
        myTiles = tiles;
        myArt = art;
        myFont = font;
    }

    /// <summary>The ribbon and the toggle rings, in the see-through pass of the 3D scene.</summary>
    public void DrawWay(World world, float time)
    {
        if (Preview(world) is not { IsShown: true } preview)
        {
            return;
        }
        IReadOnlyList<Tile> route = preview.Route;
        bool isBad = preview.Refusal != RouteRefusal.None || (preview.Count > 0 && preview.Lost >= preview.Count);
        PColor color = isBad ? theDanger : theWay;
        float travelled = 0f;
        for (int i = 0; i + 1 < route.Count; i++)
        {
            Vector3 from = TileTop.Of(route[i]) + new Vector3(0f, Lift, 0f);
            Vector3 to = TileTop.Of(route[i + 1]) + new Vector3(0f, Lift, 0f);
            travelled = DrawBand(from, to, color, time, travelled);
        }
        if (route.Count > 0)
        {
            Texture2D dot = myTextures.Get(myTiles.SelectionMark.Image);
            Gfx.FlatSquare(dot.Id, TileTop.Of(route[^1]) + new Vector3(0f, Lift * 0.5f, 0f), 0.55f, Gfx.ToRl(color.WithAlpha(0.9f)));
        }
        Texture2D ring = myTextures.Get(myTiles.SelectionMark.Image);
        float pulse = 0.6f + (0.3f * MathF.Sin(time * 5f));
        IReadOnlyList<RouteMark> marks = preview.Marks;
        for (int i = 0; i < marks.Count; i++)
        {
            if (marks[i].Kind == RouteMarkKind.Toggle)
            {
                Gfx.FlatSquare(ring.Id, TileTop.Of(marks[i].Tile) + new Vector3(0f, 0.02f, 0f), 0.9f, Gfx.ToRl(theToggle.WithAlpha(pulse)));
            }
        }
    }

    /// <summary>The signs over traps, switches and the group joined, and a refusal's reason: over the 3D picture, under the interface.</summary>
    public void DrawSigns(World world)
    {
        if (Preview(world) is not { IsShown: true } preview || world.MainCamera is not { } camera)
        {
            return;
        }
        float scale = world.Screen.Height / 720f;
        float size = 44f * scale;
        IReadOnlyList<RouteMark> marks = preview.Marks;
        for (int i = 0; i < marks.Count; i++)
        {
            RouteMark mark = marks[i];
            if (mark.Kind == RouteMarkKind.Toggle || SignFor(mark) is not { } sign)
            {
                continue;
            }
            // Signs on one tile stand side by side.
            int slot = 0;
            for (int j = 0; j < i; j++)
            {
                if (marks[j].Kind != RouteMarkKind.Toggle && ReferenceEquals(marks[j].Tile, mark.Tile))
                {
                    slot++;
                }
            }
            Vector3 screen = camera.WorldToScreenPoint(TileTop.Of(mark.Tile) + new Vector3(0f, 0.35f, 0f));
            var centre = new Vector2(screen.X + (slot * size * 1.15f), world.Screen.Height - screen.Y);
            Texture2D texture = myTextures.Get(sign.Image);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(centre.X - (size * 0.5f), centre.Y - (size * 0.5f), size, size), Vector2.Zero, 0f, RlColor.White);
            string? text = mark.Kind switch
            {
                RouteMarkKind.Trap => LossText(mark.Count),
                RouteMarkKind.Join => JoinText(mark.Count),
                _ => null,
            };
            if (text is not null)
            {
                Label(text, new Vector2(centre.X, centre.Y + (size * 0.75f)), mark.Kind == RouteMarkKind.Trap ? theDanger : theText, scale);
            }
        }
        if (preview.Refusal != RouteRefusal.None && preview.Target is { } target)
        {
            Vector3 screen = camera.WorldToScreenPoint(TileTop.Of(target));
            Label(ReasonOf(preview.Refusal), new Vector2(screen.X, world.Screen.Height - screen.Y + (30f * scale)), theDanger, scale);
        }
    }

    private static string ReasonOf(RouteRefusal aRefusal) => aRefusal switch
    {
        RouteRefusal.NoWay => "No way there",
        RouteRefusal.TooMany => "Too many ghosts for that tile",
        RouteRefusal.PlateMustHold => "The plate must keep its ghosts",
        _ => "Not enough ghosts",
    };

    /// <summary>One step of the ribbon: a faint band with brighter dashes marching toward the destination; returns the length walked so far.</summary>
    private static float DrawBand(Vector3 from, Vector3 to, PColor color, float time, float travelled)
    {
        Vector3 along = to - from;
        float length = along.Length();
        if (length < 0.01f)
        {
            return travelled;
        }
        Vector3 direction = along / length;
        Vector3 cross = Vector3.Cross(direction, Vector3.UnitY);
        Vector3 side = (cross.LengthSquared() > 1e-6f ? Vector3.Normalize(cross) : Vector3.UnitX) * (BandWidth * 0.5f);
        RlColor band = Gfx.ToRl(color.WithAlpha(0.3f));
        Gfx.Quad(from - side, from + side, to + side, to - side, band);
        RlColor dash = Gfx.ToRl(color.WithAlpha(0.95f));
        Vector3 thin = side * 0.55f;
        float period = DashLength * 2f;
        // The dashes run on from one step to the next, so the ribbon reads as one line.
        float phase = ((time * 1.2f) - travelled) % period;
        if (phase < 0f)
        {
            phase += period;
        }
        for (float start = phase - period; start < length; start += period)
        {
            float a = MathF.Max(0f, start);
            float b = MathF.Min(length, start + DashLength);
            if (b <= a)
            {
                continue;
            }
            Vector3 p = from + (direction * a);
            Vector3 q = from + (direction * b);
            Gfx.Quad(p - thin, p + thin, q + thin, q - thin, dash);
        }
        return travelled + length;
    }

    private void Label(string aText, Vector2 aCentre, PColor aColor, float aScale)
    {
        (float size, float spacing) = myFont.Metrics(20f * aScale);
        Vector2 measured = Raylib.MeasureTextEx(myFont.Font, aText, size, spacing);
        var pill = new Rectangle(aCentre.X - (measured.X * 0.5f) - (7f * aScale), aCentre.Y - (measured.Y * 0.5f) - (2f * aScale), measured.X + (14f * aScale), measured.Y + (4f * aScale));
        Raylib.DrawRectangleRounded(pill, 0.6f, 6, Gfx.ToRl(thePill.WithAlpha(0.85f)));
        Raylib.DrawTextEx(myFont.Font, aText, new Vector2(MathF.Round(aCentre.X - (measured.X * 0.5f)), MathF.Round(aCentre.Y - (measured.Y * 0.5f))), size, spacing, Gfx.ToRl(aColor));
    }

    private Ghostherd.Platform.Rendering.Sprite? SignFor(RouteMark aMark) => aMark.Kind switch
    {
        RouteMarkKind.Trap => aMark.TrapType switch
        {
            eTrapType.Fire => myArt.Fire,
            eTrapType.Vacuum => myArt.Vacuum,
            eTrapType.Lightning => myArt.Lightning,
            _ => null,
        },
        RouteMarkKind.Switch => myArt.Switch,
        RouteMarkKind.Join => myArt.Join,
        _ => null,
    };

    private string LossText(int aCount)
    {
        if (!myLossTexts.TryGetValue(aCount, out string? text))
        {
            text = $"\u2212{aCount}";
            myLossTexts.Add(aCount, text);
        }
        return text;
    }

    private string JoinText(int aCount)
    {
        if (!myJoinTexts.TryGetValue(aCount, out string? text))
        {
            text = $"joins {aCount}";
            myJoinTexts.Add(aCount, text);
        }
        return text;
    }

    /// <summary>The level's preview, looked for once per scene.</summary>
    private RoutePreview? Preview(World world)
    {
        if (!ReferenceEquals(myScene, world.Scenes.ActiveScene) || myPreview is { IsDestroyed: true })
        {
            myScene = world.Scenes.ActiveScene;
            myPreview = world.FindFirst<RoutePreview>();
        }
        return myPreview;
    }
}
