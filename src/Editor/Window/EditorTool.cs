namespace Ghostherd.Editor.Window;

/// <summary>What a press on the board does in the editor.</summary>
public enum EditorTool
{
    Select,
    Tile,
    Stair,
    Erase,
    Goal,
    Ghosts,
    Button,
    Lever,
    Plate,
    Pylon,
    Fire,
    Vacuum,
    Lightning,
    Cage,
    Link,
    Group,
    Door,
    Collectable,
}
