using Ghostherd.Content.Art;
using Ghostherd.Content.Screens;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;
using Ghostherd.Platform.Physics;
using Raylib_cs;
using PColor = Ghostherd.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// What a player cannot read from the level file: which tiles a switch controls, shown while the
/// pointer is over the switch's tile or that tile is selected (a ring on each controlled tile and
/// a faint dashed line to it), and on every pressure plate how many ghosts are bound for it
/// against how many it needs. It only reads the level; it changes nothing.
/// </summary>
internal sealed class SwitchMarks
{
    private const float LineLift = 0.3f;
    private const float LineWidth = 0.07f;
    private const float DashLength = 0.35f;
    private static readonly PColor theLinkColor = PColor.FromHex("#ffd27a");
    private static readonly PColor theSatisfied = PColor.FromHex("#9cf0a8");
    private static readonly PColor theWanting = PColor.FromHex("#f3efe6");
    private static readonly PColor thePill = PColor.FromHex("#1b1e33");

    private readonly TextureCache myTextures;
    private readonly TileArt myArt;
    private readonly UiFont myFont;
    private readonly Dictionary<int, string> myCountTexts = [];

    public SwitchMarks(TextureCache textures, TileArt art, UiFont font)
    {
        myTextures = textures;
        myArt = art;
        myFont = font;
    }

    /// <summary>The links of the switch in focus; drawn in the see-through pass of the 3D scene.</summary>
    public void DrawLinks(World world, float time)
    {
        if (FocusedSwitch(world) is not { } focus)
        {
            return;
        }
        (Interactable interactable, Vector3 from) = focus;
        Texture2D ring = myTextures.Get(myArt.SelectionMark.Image);
        float pulse = 0.65f + (0.2f * MathF.Sin(time * 4f));
        foreach (Tile reference in interactable.GetReferenceTiles)
        {
            if (reference?.mySceneObject is not { IsDestroyed: false })
            {
                continue;
            }
            Vector3 to = TileTop.Of(reference);
            Gfx.FlatSquare(ring.Id, to + new Vector3(0f, 0.016f, 0f), 0.85f, Gfx.ToRl(theLinkColor.WithAlpha(pulse)));
            DrawDashes(from + new Vector3(0f, LineLift, 0f), to + new Vector3(0f, LineLift, 0f), time);
        }
    }

    /// <summary>The plates' counts, over the finished 3D picture and under the interface.</summary>
    public void DrawCounts(World world)
    {
        if (world.MainCamera is not { } camera || LevelManager.Instance is not { } level)
        {
            return;
        }
        GhostManager? ghosts = GhostManager.Instance;
        float scale = world.Screen.Height / 720f;
        (float size, float spacing) = myFont.Metrics(22f * scale);
        List<Tile> tiles = level.TileCollection;
        for (int i = 0; i < tiles.Count; i++)
        {
            if (tiles[i].myEventObjectInformation?.GetInteractable is not PressurePlate plate
                || plate.myInteractableObject is not { IsDestroyed: false } plateObject)
            {
                continue;
            }
            int bound = ghosts?.GetGhostsAtTile(tiles[i].myPosition)?.Count ?? 0;
            string text = CountText(bound, plate.GhostRequirement);
            Vector2 measured = Raylib.MeasureTextEx(myFont.Font, text, size, spacing);
            // Below the plate on screen, so the ghosts standing on it never hide it, unless a group's badge could sit there.
            Vector2 placed = PlateCountPlacement.Centre(camera, world.Screen, plateObject.Transform.Position, tiles);
            var centre = new Vector2(placed.X, world.Screen.Height - placed.Y);
            var pill = new Rectangle(centre.X - (measured.X * 0.5f) - (8f * scale), centre.Y - (measured.Y * 0.5f) - (2f * scale), measured.X + (16f * scale), measured.Y + (4f * scale));
            Raylib.DrawRectangleRounded(pill, 0.6f, 6, Gfx.ToRl(thePill.WithAlpha(0.78f)));
            PColor color = bound >= plate.GhostRequirement ? theSatisfied : theWanting;
            Raylib.DrawTextEx(myFont.Font, text, new Vector2(MathF.Round(centre.X - (measured.X * 0.5f)), MathF.Round(centre.Y - (measured.Y * 0.5f))), size, spacing, Gfx.ToRl(color));
        }
    }

    /// <summary>The switch under the pointer, or else the one on the selected tile, with where it stands.</summary>
    private static (Interactable Switch, Vector3 At)? FocusedSwitch(World world)
    {
        if (LevelManager.Instance is not { } level)
        {
            return null;
        }
        if (!world.Ui.IsPointerOverWidget()
            && world.Physics.RaycastFromScreen(world.Input.PointerPosition, out RaycastHit hit)
            && BoardMarks.TileUnder(hit.Transform, level) is { myEventObjectInformation.GetInteractable: { } hovered } hoveredTile)
        {
            return (hovered, TileTop.Of(hoveredTile));
        }
        if (GhostManager.Instance is { myHasSelectedGhosts: true } manager
            && level.GetTile(manager.mySelectedPosition) is { myEventObjectInformation.GetInteractable: { } selected } selectedTile)
        {
            return (selected, TileTop.Of(selectedTile));
        }
        return null;
    }

    /// <summary>A flat dashed ribbon that creeps from the switch toward the tile it controls.</summary>
    private static void DrawDashes(Vector3 from, Vector3 to, float time)
    {
        Vector3 along = to - from;
        float length = along.Length();
        if (length < 0.01f)
        {
            return;
        }
        Vector3 direction = along / length;
        Vector3 side = Vector3.Normalize(Vector3.Cross(direction, Vector3.UnitY) is { } cross && cross.LengthSquared() > 1e-6f ? cross : Vector3.UnitX) * (LineWidth * 0.5f);
        RlColor color = Gfx.ToRl(theLinkColor.WithAlpha(0.55f));
        float offset = (time * 0.8f) % (DashLength * 2f);
        for (float start = offset - (DashLength * 2f); start < length; start += DashLength * 2f)
        {
            float a = MathF.Max(0f, start);
            float b = MathF.Min(length, start + DashLength);
            if (b <= a)
            {
                continue;
            }
            Vector3 p = from + (direction * a);
            Vector3 q = from + (direction * b);
            Gfx.Quad(p - side, p + side, q + side, q - side, color);
            Gfx.Quad(q - side, q + side, p + side, p - side, color);
        }
    }

    private string CountText(int aBound, int aRequirement)
    {
        int key = (aBound * 1000) + aRequirement;
        if (!myCountTexts.TryGetValue(key, out string? text))
        {
            text = $"{aBound}/{aRequirement}";
            myCountTexts.Add(key, text);
        }
        return text;
    }
}
