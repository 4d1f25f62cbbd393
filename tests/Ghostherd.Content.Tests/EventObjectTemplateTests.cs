/*
 * Checks the built switches and traps against what the game code looks up in them at run time:
 * child order, parts of names, layers and parent links. The first test loads a whole level and
 * follows each trap definition through the level manager to the object standing under the storage
 * table. The others build single templates directly, without a host, and search their children as
 * the game would. A template may therefore look different, but not lose the structure tested here.
 */
using Ghostherd.Content.Templates;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;
using Ghostherd.Platform.Effects;
using Ghostherd.Platform.Physics;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Tests;

/// <summary>
/// The storage and the level manager are reached through static instances. xUnit runs the tests of
/// one collection one after another, so no other class in it replaces them halfway.
/// </summary>
[Collection("Game statics")]
public class EventObjectTemplateTests
{
    [Fact]
    public void A_level_scene_holds_one_full_table_at_the_origin_and_its_traps_stand_on_their_tiles_below_it()
    {
        LevelDefinition level = Fixtures.LoadValid("valid/everything.json");

        HeadlessHost host = LevelHost.Load(level);

        EventObjectStorage storage = Assert.Single(host.World.FindAll<EventObjectStorage>());
        Assert.Same(storage, EventObjectStorage.Instance);
        Transform table = storage.Transform;
        Assert.Null(table.Parent);
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (table.Position, table.Rotation, table.LocalScale));
        Assert.All(
            new[] { storage.myButton, storage.myLever, storage.myPressurePlate, storage.myChannelingPylon, storage.myCage, storage.myFireTrap, storage.myVacuumTrap, storage.myLightningTrap },
            template => Assert.NotNull(template));

        // The table lies at the origin with no turn and a scale of one, so a trap's local and
        // world positions must both equal the position in its definition.
        foreach (TrapDefinition definition in level.Traps)
        {
            Trap trap = LevelManager.Instance!.GetTile(definition.Position)!.myEventObjectInformation!.GetTrap!;
            Assert.Equal((definition.Kind, definition.IsActive), (trap.GetTrapType, trap.IsActive));
            GameObject trapObject = trap.myTrapObject!;
            Assert.Same(table, trapObject.Transform.Parent);
            Assert.Equal(definition.Position, trapObject.Transform.LocalPosition);
            Assert.Equal(definition.Position, trapObject.Transform.Position);
            // The placed object must be a copy; moving or hiding the template itself would spoil
            // later traps of the same kind.
            Assert.NotSame(storage.GetTrapObject(definition.Kind), trapObject);
        }
        Assert.Equal(0, host.Log.Count(LogLevel.Error) + host.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_levers_moving_part_is_its_first_mesh_whose_name_lacks_base_and_carries_the_knob()
    {
        GameObject lever = SwitchTemplates.CreateLever();

        // The first match counts, so both the names and the order of the meshes matter: a new mesh
        // without "base" in its name placed ahead of the handle would be taken for it.
        MeshRenderer handle = lever.GetComponentsInChildren<MeshRenderer>()
            .First(mesh => !mesh.GameObject.Name.Contains("base", StringComparison.InvariantCultureIgnoreCase));

        Assert.Equal(SwitchTemplates.LeverHandleName, handle.GameObject.Name);
        Assert.NotEmpty(handle.GameObject.Transform.Children);
        Assert.Contains(lever.GetComponentsInChildren<MeshRenderer>(), mesh => mesh.GameObject.Name.Contains("Base", StringComparison.Ordinal));
    }

    [Fact]
    public void Hiding_the_cages_first_mesh_hides_every_bar_and_it_has_an_emitter_to_play_first()
    {
        GameObject cage = SwitchTemplates.CreateCage();

        Assert.NotNull(cage.GetComponentInChildren<ParticleEmitter>());
        // Only the first mesh's object is switched off. The search below skips inactive objects,
        // so it comes back empty only if the other bars hang beneath that one.
        cage.GetComponentInChildren<MeshRenderer>()!.GameObject.SetActive(false);

        Assert.Empty(cage.GetComponentsInChildren<MeshRenderer>());
    }

    [Theory]
    [InlineData("button")]
    [InlineData("lever")]
    [InlineData("plate")]
    [InlineData("pylon")]
    public void A_switch_is_tapped_through_a_collider_child_on_the_switch_layer(string aKind)
    {
        GameObject root = aKind switch
        {
            "button" => SwitchTemplates.CreateButton(),
            "lever" => SwitchTemplates.CreateLever(),
            "plate" => SwitchTemplates.CreatePressurePlate(),
            _ => SwitchTemplates.CreateChannelingPylon(),
        };

        BoxCollider collider = Assert.Single(root.GetComponentsInChildren<BoxCollider>());

        Assert.Same(root.Transform, collider.Transform.Parent);
        Assert.Equal(GhostManagerObject.InteractableLayer, collider.GameObject.Layer);
    }

    [Theory]
    [InlineData(eTrapType.Fire, new[] { "burst", "idle", "end" })]
    [InlineData(eTrapType.Lightning, new[] { "idle", "end", "burst" })]
    [InlineData(eTrapType.Vacuum, new[] { "burst" })]
    public void Each_effect_a_trap_looks_for_by_name_is_on_exactly_one_emitter(eTrapType aKind, string[] someParts)
    {
        GameObject template = aKind switch
        {
            eTrapType.Fire => TrapTemplates.CreateFireTrap(),
            eTrapType.Vacuum => TrapTemplates.CreateVacuumTrap(),
            _ => TrapTemplates.CreateLightningTrap(),
        };
        List<ParticleEmitter> emitters = template.GetComponentsInChildren<ParticleEmitter>();

        foreach (string part in someParts)
        {
            // A name holding two of the parts, or two emitters sharing one, makes the lookup
            // ambiguous and fails here.
            Assert.Single(emitters, emitter => emitter.GameObject.Name.Contains(part, StringComparison.OrdinalIgnoreCase));
        }
        Assert.Empty(template.GetComponentsInChildren<BoxCollider>());
    }
}
