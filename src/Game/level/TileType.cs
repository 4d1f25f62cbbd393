using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Level;

/// <summary>Carries a tile's own record on its scene object.</summary>
public class TileType : Component, IStateHashSource
{
    public Tile myTile = new();

    public Tile GetTile => myTile;

    public void SetTile(Tile aTile) => myTile = aTile;

    /// <summary>The tile's record and where its object and its rising, sinking first child stand.</summary>
    public void AddState(StateHasher aHasher)
    {
        ArgumentNullException.ThrowIfNull(aHasher);
        aHasher.Add(myTile.myPosition);
        aHasher.Add((int)myTile.myType);
        aHasher.Add(myTile.myIsWalkable);
        aHasher.Add(myTile.myIsInteractableTile);
        aHasher.Add(myTile.myHasBeenActivated);
        aHasher.Add(Transform.Position);
        aHasher.Add(Transform.Rotation);
        if (Transform.ChildCount > 0)
        {
            Transform pose = Transform.GetChild(0);
            aHasher.Add(pose.LocalPosition);
            aHasher.Add(pose.LocalRotation);
        }
    }

    protected override void OnCreate()
    {
        // A tile object cannot live without its binding; a hand-built object that forgot it gets one.
        if (GetComponent<EventObjectInfo>() is null)
        {
            GameObject.AddComponent<EventObjectInfo>();
        }
        myTile.mySceneObject ??= GameObject;
    }
}
