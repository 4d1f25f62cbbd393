using Ghostherd.Content.Art;
using Ghostherd.Content.Screens;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interface;
using Ghostherd.Game.Level;
using Ghostherd.Platform.Physics;
using Raylib_cs;
using PColor = Ghostherd.Platform.Rendering.Color;
using Transform = Ghostherd.Platform.Transform;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// Feedback on the board, drawn by the presentation alone: a pulsing rim round the tile
/// whose ghosts are selected, a faint wash over every destination the selected group can walk to,
/// and a soft wash over the tile under the pointer where a tap would do something (a tile holding
/// ghosts, or a destination while ghosts are selected). It only reads the ghost manager and the
/// tile map and casts one ray a frame; it changes nothing. Where the keyboard or a pad drives
/// the board cursor, its tile gets a ring of its own, and the hover follows it (the cursor
/// carries the pointer). A standing hint rings its group's tile in the hint's colour.
/// </summary>
internal sealed class BoardMarks
{
    private readonly TextureCache myTextures;
    private readonly TileArt myArt;

    // The walk over walkable neighbours from the selected tile, kept between frames so it allocates nothing.
    private readonly HashSet<Vector3> myReached = [];
    private readonly Queue<Tile> myFrontier = new();

    public BoardMarks(TextureCache textures, TileArt art)
    {
        myTextures = textures;
        myArt = art;
    }

    /// <summary>Whether the pointer was over something a tap acts on (a widget, or a marked tile) when last drawn.</summary>
    public bool IsPointerOverAction { get; private set; }

    public void Draw(World world, float time)
    {
        bool isOverWidget = world.Ui.IsPointerOverWidget();
        IsPointerOverAction = isOverWidget;
        if (GhostManager.Instance is not { IsActiveAndEnabled: true } manager || LevelManager.Instance is not { } level)
        {
            return;
        }
        if (manager.myHasSelectedGhosts && level.GetTile(manager.mySelectedPosition) is { mySceneObject: { } selected })
        {
            float pulse = 0.75f + (0.25f * MathF.Sin(time * 5f));
            DrawMark(selected.Transform, myArt.SelectionMark, PColor.White.WithAlpha(pulse));
            DrawReachable(manager, level, time);
        }
        // A hint's group: a slow pale-blue ring in the hint line's colour, until the board changes or a group is taken.
        if (world.FindFirst<LevelHint>() is { Ringed: { } ringed } && !(manager.myHasSelectedGhosts && manager.mySelectedPosition == ringed) && level.GetTile(ringed) is { mySceneObject: { } hinted })
        {
            DrawMark(hinted.Transform, myArt.SelectionMark, LevelHint.RingColor.WithAlpha(0.8f + (0.2f * MathF.Sin(time * 2.5f))));
        }
        // The keyboard's and the pad's cursor: a steady amber ring, unlike the selection's white pulse.
        if (world.FindFirst<BoardCursor>() is { IsShown: true, CursorTile.mySceneObject: { } cursorTile })
        {
            DrawMark(cursorTile.Transform, myArt.SelectionMark, new PColor(1f, 0.78f, 0.25f));
        }
        if (isOverWidget || !world.Physics.RaycastFromScreen(world.Input.PointerPosition, out RaycastHit hit))
        {
            return;
        }
        // A collectable nearest under the pointer is what a tap takes: the hand says so (it draws its own ring).
        if (hit.GameObject.GetComponent<Collectable>() is not null)
        {
            IsPointerOverAction = true;
            return;
        }
        if (TileUnder(hit.Transform, level) is not { } tile || (manager.myHasSelectedGhosts && tile.myPosition == manager.mySelectedPosition))
        {
            return;
        }
        bool holdsGhosts = manager.GetGhostsAtTile(tile.myPosition) is { Count: > 0 };
        bool isTarget = manager.myHasSelectedGhosts && tile.myIsWalkable && (tile.myIsInteractableTile || manager.myCanWalkOnNonInteractables);
        if ((holdsGhosts || isTarget) && tile.mySceneObject is { } shown)
        {
            DrawMark(shown.Transform, myArt.HoverMark, PColor.White);
            IsPointerOverAction = true;
        }
    }

    /// <summary>
    /// Marks every destination reachable from the selected tile over walkable tiles, the way a
    /// route may go (the path finder's own rules have the last word when the command runs).
    /// </summary>
    private void DrawReachable(GhostManager aManager, LevelManager aLevel, float aTime)
    {
        myReached.Clear();
        myFrontier.Clear();
        if (aLevel.GetTile(aManager.mySelectedPosition) is not { } start)
        {
            return;
        }
        myReached.Add(start.myPosition);
        myFrontier.Enqueue(start);
        var tint = new PColor(0.7f, 1f, 0.85f, 0.7f + (0.2f * MathF.Sin(aTime * 3f)));
        while (myFrontier.TryDequeue(out Tile? tile))
        {
            if (tile != start && (tile.myIsInteractableTile || aManager.myCanWalkOnNonInteractables) && tile.mySceneObject is { } shown)
            {
                DrawMark(shown.Transform, myArt.HoverMark, tint);
            }
            if (tile.myAdjacentTilePosition is not { } neighbours)
            {
                continue;
            }
            for (int i = 0; i < neighbours.Count; i++)
            {
                if (aLevel.GetTile(neighbours[i]) is { myIsWalkable: true } next && myReached.Add(next.myPosition))
                {
                    myFrontier.Enqueue(next);
                }
            }
        }
    }

    /// <summary>The tile a hit object belongs to: the tile object itself, or the tile under a ghost or switch standing on one.</summary>
    internal static Tile? TileUnder(Transform hit, LevelManager level)
    {
        for (Transform? t = hit; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<TileType>() is not null || level.GetTile(t.Position) is not null)
            {
                return level.GetTile(t.Position);
            }
        }
        return null;
    }

    /// <summary>A mark lying just above a tile's visible top (its first child, which rises and sinks).</summary>
    private void DrawMark(Transform tile, Ghostherd.Platform.Rendering.Sprite mark, PColor tint)
    {
        Transform shown = tile.ChildCount > 0 ? tile.GetChild(0) : tile;
        Matrix4x4 world = shown.LocalToWorldMatrix;
        Texture2D texture = myTextures.Get(mark.Image);
        const float h = 1f;
        const float y = 0.012f;
        Gfx.TexturedQuad(
            texture.Id,
            VectorMath.Transform(new Vector3(h, y, h), world),
            VectorMath.Transform(new Vector3(-h, y, h), world),
            VectorMath.Transform(new Vector3(-h, y, -h), world),
            VectorMath.Transform(new Vector3(h, y, -h), world),
            0f,
            0f,
            1f,
            1f,
            Gfx.ToRl(tint));
    }
}
