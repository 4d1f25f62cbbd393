namespace Ghostherd.Game.Level;

/// <summary>Carries a tile's own record on its scene object.</summary>
public class TileType : Component
{
    public Tile myTile = new();

    public Tile GetTile => myTile;

    public void SetTile(Tile aTile) => myTile = aTile;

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
