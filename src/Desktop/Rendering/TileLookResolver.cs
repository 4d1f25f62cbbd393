using Ghostherd.Content.Art;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;
using Ghostherd.Game.MovingTiles;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// Decides which mesh renderers are tiles and how each looks. A tile's visible part is the child
/// named "Visual" of an object carrying <see cref="TileType"/>; its kind and destination flag
/// come from the tile's record, which way a stair climbs from the level map (the neighbour one
/// step up). A look is worked out the first time a renderer is drawn and kept for the scene.
/// </summary>
internal sealed class TileLookResolver
{
    private static readonly Vector3[] theDirections = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    private readonly Dictionary<MeshRenderer, TileLook> myLooks = new(ReferenceEqualityComparer.Instance);

    /// <summary>Where the goal tile stands in the current scene, when known.</summary>
    public Vector3? GoalPosition { get; set; }

    public TileLook Resolve(MeshRenderer renderer)
    {
        if (myLooks.TryGetValue(renderer, out TileLook look))
        {
            return look;
        }
        look = Classify(renderer);
        myLooks.Add(renderer, look);
        return look;
    }

    /// <summary>Forgets every look (a new scene brings new tiles).</summary>
    public void Clear()
    {
        myLooks.Clear();
        GoalPosition = null;
    }

    private TileLook Classify(MeshRenderer renderer)
    {
        GameObject owner = renderer.GameObject;
        if (owner.Name is "SM_door_01_door" or "SM_door_02_door" && renderer.Shape == MeshShape.Box)
        {
            return TileLook.Door;
        }
        if (owner.Name != "Visual" || renderer.Shape != MeshShape.Box || owner.Transform.Parent is not { } tileTransform)
        {
            return TileLook.Solid;
        }
        if (tileTransform.GameObject.GetComponent<TileType>() is not { } tileType)
        {
            return TileLook.Solid;
        }
        Tile tile = tileType.GetTile;
        Vector3 position = tileTransform.Position;
        bool isGoal = GoalPosition is { } goal && VectorMath.Approximately(goal, position);
        TileSurface surface = tile.myType switch
        {
            eTileType.Stair => TileSurface.Stair,
            eTileType.Trap => TileSurface.Trap,
            eTileType.Moving => TileSurface.Moving,
            eTileType.Cage => TileSurface.Cage,
            _ when isGoal => TileSurface.Goal,
            _ when tile.myIsInteractableTile => TileSurface.Destination,
            _ => TileSurface.Plain,
        };
        Vector3 rise = tile.myType == eTileType.Stair ? StairRise(tileTransform, position) : Vector3.Zero;
        TileMove? pivotOf = tileTransform.GameObject.GetComponent<TileMove>();
        return new TileLook(true, surface, tile.myIsInteractableTile, rise, isGoal)
        {
            IsTopCovered = CoversTop(tile),
            IsInGroup = pivotOf is not null || IsGroupMember(tileTransform.GameObject),
            TurnsGroup = pivotOf is { myHasRotation: true },
        };
    }

    /// <summary>Whether what stands on the tile hides most of its top: a pressure plate or a trap.</summary>
    private static bool CoversTop(Tile aTile) =>
        aTile.myEventObjectInformation is { } info
        && (info.GetTrap is not null || info.GetInteractable is { GetInteractableType: eInteractableType.PressurePlate });

    /// <summary>Whether some group lists this tile object among its tiles (the group's records share the tiles' objects).</summary>
    private static bool IsGroupMember(GameObject aTile)
    {
        foreach (TileMove group in aTile.World?.FindAll<TileMove>() ?? [])
        {
            foreach (Tile member in group.TileReferences)
            {
                if (ReferenceEquals(member.mySceneObject, aTile))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>The direction, in the tile's own axes, toward a tile one step up and one tile across.</summary>
    private static Vector3 StairRise(Transform tile, Vector3 position)
    {
        LevelManager? level = tile.GameObject.World?.FindFirst<LevelManager>();
        if (level is null)
        {
            return Vector3.Zero;
        }
        foreach (Vector3 direction in theDirections)
        {
            Vector3 above = position + (direction * 2f) + Vector3.UnitY;
            if (level.GetTile(above) is not null)
            {
                return VectorMath.Rotate(direction, Quaternion.Conjugate(tile.Rotation));
            }
        }
        return Vector3.Zero;
    }
}
