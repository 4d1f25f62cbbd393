/*
 * Describes the editor's tools in one fixed table, which serves both as the palette's order and as
 * a lookup from a tool to its caption, key and tooltip. The lookup goes by position, so the table
 * and the EditorTool enum have to list the same tools in the same order. A new tool needs an entry
 * at the matching place in both, with a key that no other entry uses.
 */
using Ghostherd.Platform.Input;

namespace Ghostherd.Editor.Window;

/// <summary>A tool of the palette: its caption, its key and what its tooltip says.</summary>
public sealed record ToolInfo(EditorTool Tool, string Caption, Key Key, string Tooltip)
{
    /// <summary>The palette in order. R, U and Z stay free: the game's restart and undo keys.</summary>
    public static IReadOnlyList<ToolInfo> All { get; } =
    [
        new(EditorTool.Select, "Select", Key.S, "Select (S): pick a tile to see and change its settings"),
        new(EditorTool.Tile, "Tile", Key.T, "Tile (T): place tiles at the height shown; drag to paint"),
        new(EditorTool.Stair, "Stair", Key.A, "Stair (A): a stair climbing to the side shown, with its landing; A again turns it"),
        new(EditorTool.Erase, "Erase", Key.E, "Erase (E): remove tiles and all that stands on them; drag to erase more"),
        new(EditorTool.Goal, "Goal", Key.G, "Goal (G): the tile a group must reach to win"),
        new(EditorTool.Ghosts, "Ghosts", Key.H, "Ghosts (H): one more ghost starts on the tile (after 5, none)"),
        new(EditorTool.Button, "Button", Key.B, "Button (B): toggles its tiles each time a group arrives"),
        new(EditorTool.Lever, "Lever", Key.L, "Lever (L): pulled once, for good"),
        new(EditorTool.Plate, "Plate", Key.P, "Pressure plate (P): holds while enough ghosts stand on it"),
        new(EditorTool.Pylon, "Pylon", Key.Y, "Pylon (Y): holds while a group stands on it"),
        new(EditorTool.Fire, "Fire", Key.F, "Fire trap (F): takes one ghost of each group"),
        new(EditorTool.Vacuum, "Vacuum", Key.V, "Vacuum trap (V): takes one ghost, then lies still"),
        new(EditorTool.Lightning, "Lightning", Key.N, "Lightning trap (N): takes the whole group"),
        new(EditorTool.Cage, "Cage", Key.C, "Cage (C): a closed tile a linked switch opens"),
        new(EditorTool.Link, "Link", Key.K, "Link (K): drag from a switch to a tile to link or unlink it"),
        new(EditorTool.Group, "Group", Key.M, "Moving group (M): a tile becomes a pivot; then click tiles to add or take out"),
        new(EditorTool.Door, "Door", Key.D, "Door (D): the exit door, standing on the tile"),
        new(EditorTool.Collectable, "Find", Key.O, "Collectable (O): something to find, floating over the tile"),
    ];

    /// <summary>
    /// Uses the enum's number as the index, with no search: EditorTool.Goal is 4, and All[4] is the
    /// Goal entry. Putting a tool in the middle of just one of the two lists would give every later
    /// tool its neighbour's entry, and a value beyond the table throws.
    /// </summary>
    public static ToolInfo Of(EditorTool aTool) => All[(int)aTool];
}
