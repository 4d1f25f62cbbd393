/*
 * Checks which template the storage table hands out for each kind of switch and trap, and that a
 * scene keeps only one table. The lookup cases use a table outside any world and compare template
 * names, with null for no template. The last case loads a scene with two tables, because the
 * removal happens only once they live in a world.
 */
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;

namespace Ghostherd.Game.Tests.Level;

[Collection("Game statics")]
public class EventObjectStorageTests
{
    private static EventObjectStorage Table() => NamedTemplateTable.Create();

    /// <summary>
    /// C# lets any number be cast to an enum, so the lookup has to answer null for numbers without
    /// a kind instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(eInteractableType.Button, "button")]
    [InlineData(eInteractableType.Lever, "lever")]
    [InlineData(eInteractableType.PressurePlate, "plate")]
    [InlineData(eInteractableType.ChannelingPylon, "pylon")]
    [InlineData(eInteractableType.None, null)]
    [InlineData((eInteractableType)5, null)]
    [InlineData((eInteractableType)(-1), null)]
    public void A_switch_kind_picks_its_template_and_none_or_an_unknown_value_picks_nothing(eInteractableType aKind, string? anExpected) =>
        Assert.Equal(anExpected, Table().GetInteractableObject(aKind)?.Name);

    /// <summary>
    /// int.MinValue is the extreme input: in unchecked arithmetic, subtracting 1 from it wraps to
    /// int.MaxValue, and the answer must still be no template.
    /// </summary>
    [Theory]
    [InlineData(eTrapType.Fire, "fire")]
    [InlineData(eTrapType.Vacuum, "vacuum")]
    [InlineData(eTrapType.Lightning, "lightning")]
    [InlineData(eTrapType.None, null)]
    [InlineData((eTrapType)4, null)]
    [InlineData((eTrapType)int.MinValue, null)]
    public void A_trap_kind_picks_its_template_and_none_or_an_unknown_value_picks_nothing(eTrapType aKind, string? anExpected) =>
        Assert.Equal(anExpected, Table().GetTrapObject(aKind)?.Name);

    [Fact]
    public void The_cage_template_is_its_own_entry_and_a_second_table_in_a_scene_removes_itself()
    {
        GameStatics.Reset();
        EventObjectStorage first = Table();
        EventObjectStorage second = Table();
        var host = new HeadlessHost([new SceneDefinition("Level1", world =>
        {
            // Spawn order decides: the first table becomes Instance, and the second finds the
            // place taken.
            world.Spawn(new GameObject("first")).AddComponent(first);
            world.Spawn(new GameObject("second")).AddComponent(second);
        })]);

        host.LoadScene(0);
        host.Step();

        Assert.Equal("cage", first.GetCageTemplate?.Name);
        Assert.Same(first, EventObjectStorage.Instance);
        // The whole object goes, not just its table component.
        Assert.True(second.GameObject.IsDestroyed);
    }
}
