
namespace Ghostherd.Editor;

/// <summary>A moving group of the level being edited: its pivot, its other tiles and how it slides and turns.</summary>
public sealed class EditGroup
{
    public EditGroup(Vector3 aPivot) => Pivot = aPivot;

    public Vector3 Pivot { get; }

    /// <summary>The group's tiles other than the pivot, in the order the group handles them.</summary>
    public List<Vector3> Tiles { get; private init; } = [];

    public GroupMotion Motion { get; set; } = GroupMotion.Default;

    public EditGroup Clone() => new(Pivot) { Tiles = [.. Tiles], Motion = Motion };
}
