using Ghostherd.Content.Art;
using Ghostherd.Editor.Window;
using Raylib_cs;
using PColor = Ghostherd.Platform.Rendering.Color;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// What the editor shows on its board beyond the level itself: the cell the pointer is over at
/// the height new tiles go, the selected tile, the tiles of its moving group and where they come
/// to rest after its first start (small violet rings), the tiles the
/// checker's messages name, the switch a link is dragged from, and how many ghosts start on
/// each tile. It only reads the editor; it changes nothing and allocates nothing once the counts'
/// texts are made.
/// </summary>
internal sealed class EditorMarks
{
    private static readonly PColor theHover = PColor.FromHex("#ffffff");
    private static readonly PColor theSelected = PColor.FromHex("#9cc8ff");
    private static readonly PColor theGroup = PColor.FromHex("#8fa8ff");
    private static readonly PColor theLanding = PColor.FromHex("#d59cff");
    private static readonly PColor theProblem = PColor.FromHex("#ff7a6a");
    private static readonly PColor theLink = PColor.FromHex("#ffd27a");
    private static readonly PColor thePill = PColor.FromHex("#1b1e33");
    private static readonly PColor theGhostText = PColor.FromHex("#f3efe6");

    private readonly TextureCache myTextures;
    private readonly TileArt myArt;
    private readonly UiFont myFont;
    private readonly string[] myCountTexts = ["", "1 ghost", "2 ghosts", "3 ghosts", "4 ghosts", "5 ghosts"];

    public EditorMarks(TextureCache textures, TileArt art, UiFont font)
    {
        myTextures = textures;
        myArt = art;
        myFont = font;
    }

    /// <summary>The rings, in the see-through pass of the 3D scene.</summary>
    public void Draw(EditorScreen editor, float time)
    {
        uint ring = myTextures.Get(myArt.SelectionMark.Image).Id;
        float pulse = 0.7f + (0.25f * MathF.Sin(time * 4f));
        IReadOnlyList<Vector3> group = editor.GroupCells;
        for (int i = 0; i < group.Count; i++)
        {
            Ring(ring, group[i], 0.8f, theGroup.WithAlpha(i == 0 ? 0.95f : 0.7f));
        }
        IReadOnlyList<Vector3> landing = editor.LandingCells;
        for (int i = 0; i < landing.Count; i++)
        {
            Ring(ring, landing[i], 0.55f, theLanding.WithAlpha(pulse));
        }
        IReadOnlyList<Vector3> problems = editor.MessageCells;
        for (int i = 0; i < problems.Count; i++)
        {
            Ring(ring, problems[i], 1.0f, theProblem.WithAlpha(pulse));
        }
        if (editor.Selected is { } selected)
        {
            Ring(ring, selected, 0.9f, theSelected.WithAlpha(pulse));
        }
        if (editor.LinkFrom is { } from)
        {
            Ring(ring, from, 0.95f, theLink.WithAlpha(pulse));
        }
        if (editor.HoverCell is { } hover)
        {
            Ring(ring, hover, 0.85f, theHover.WithAlpha(0.45f));
        }
    }

    /// <summary>The ghosts that start on each tile, in a pill over it, over the finished 3D picture.</summary>
    public void DrawGhostCounts(World world, EditorScreen editor)
    {
        if (world.MainCamera is not { } camera || editor.Editor is not { } levelEditor)
        {
            return;
        }
        float scale = world.Screen.Height / 720f;
        (float size, float spacing) = myFont.Metrics(18f * scale);
        List<Vector3> spawns = levelEditor.Level.SpawnPoints;
        for (int i = 0; i < spawns.Count; i++)
        {
            // Once per tile: at the first of its entries.
            if (spawns.IndexOf(spawns[i]) != i)
            {
                continue;
            }
            int count = Math.Min(levelEditor.Level.SpawnCountAt(spawns[i]), myCountTexts.Length - 1);
            string text = myCountTexts[count];
            Vector3 screen = camera.WorldToScreenPoint(spawns[i]);
            Vector2 measured = Raylib.MeasureTextEx(myFont.Font, text, size, spacing);
            var centre = new Vector2(screen.X, world.Screen.Height - screen.Y - (4f * scale));
            var pill = new Rectangle(centre.X - (measured.X * 0.5f) - (7f * scale), centre.Y - (measured.Y * 0.5f) - (2f * scale), measured.X + (14f * scale), measured.Y + (4f * scale));
            Raylib.DrawRectangleRounded(pill, 0.6f, 6, Gfx.ToRl(thePill.WithAlpha(0.8f)));
            Raylib.DrawTextEx(myFont.Font, text, new Vector2(MathF.Round(centre.X - (measured.X * 0.5f)), MathF.Round(centre.Y - (measured.Y * 0.5f))), size, spacing, Gfx.ToRl(theGhostText));
        }
    }

    private static void Ring(uint aTexture, Vector3 aCell, float aSize, PColor aColor) =>
        Gfx.FlatSquare(aTexture, aCell + new Vector3(0f, 0.02f, 0f), aSize, Gfx.ToRl(aColor));
}
