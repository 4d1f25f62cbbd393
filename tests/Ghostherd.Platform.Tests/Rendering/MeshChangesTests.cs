/*
 * Checks when a world's MeshChanges counter moves, which tells a reader of it that the solids
 * drawn, or how they are made, may differ. Both tests build a small headless world, step it once,
 * take the counter as a baseline, act on a MeshRenderer, step again and compare. One test expects
 * a rise for each kind of change; the other expects none for tints and repeated values.
 */
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Platform.Tests.Rendering;

public class MeshChangesTests
{
    public enum Change
    {
        Disabled,
        ParentHidden,
        Destroyed,
        DestroyedAtTheEndOfTheFrame,
        ClearedToNothing,
        Resized,
        Recentred,
        Reshaped,
        Pictured,
        Placed,
    }

    [Theory]
    [InlineData(Change.Disabled)]
    [InlineData(Change.ParentHidden)]
    [InlineData(Change.Destroyed)]
    [InlineData(Change.DestroyedAtTheEndOfTheFrame)]
    [InlineData(Change.ClearedToNothing)]
    [InlineData(Change.Resized)]
    [InlineData(Change.Recentred)]
    [InlineData(Change.Reshaped)]
    [InlineData(Change.Pictured)]
    [InlineData(Change.Placed)]
    public void What_changes_the_solids_drawn_or_how_they_are_made_is_counted(Change aChange)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var board = new GameObject("board");
        var tile = new GameObject("tile");
        // The parent link lets ParentHidden hide the tile through the board, with the mesh's own
        // Enabled left alone.
        tile.Transform.SetParent(board.Transform);
        var mesh = new MeshRenderer();
        tile.AddComponent(mesh);
        host.World.Spawn(board);
        host.Step();
        // Read after a step, so that counts from spawning the board cannot pass for the change
        // under test.
        int before = host.World.MeshChanges;

        switch (aChange)
        {
            case Change.Disabled: mesh.Enabled = false; break;
            case Change.ParentHidden: board.SetActive(false); break;
            case Change.Destroyed: host.World.DestroyImmediate(tile); break;
            case Change.DestroyedAtTheEndOfTheFrame: host.World.Destroy(mesh); break;
            case Change.ClearedToNothing: mesh.Color = mesh.Color.WithAlpha(0f); break;
            case Change.Resized: mesh.Size = new Vector3(2f, 1f, 2f); break;
            case Change.Recentred: mesh.Center = new Vector3(0f, -0.5f, 0f); break;
            case Change.Reshaped: mesh.Shape = MeshShape.Sphere; break;
            case Change.Pictured: mesh.Texture = new Sprite("stone", new Image(1, 1)); break;
            // Placed lands here: the renderer joins an object already spawned.
            default: host.World.Spawn(new GameObject("door")).AddComponent(new MeshRenderer()); break;
        }
        host.Step();

        // Any rise passes, since one change may count more than once.
        Assert.True(host.World.MeshChanges > before, $"{aChange} was not counted");
    }

    [Fact]
    public void A_solid_left_as_it_is_or_only_tinted_is_not_news()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var mesh = new MeshRenderer();
        host.World.Spawn(new GameObject("tile")).AddComponent(mesh);
        host.Step();
        int before = host.World.MeshChanges;

        // A glow that pulses, and the same values set again.
        for (int i = 0; i < 10; i++)
        {
            // Alpha runs from 0.5 to 0.95 and never reaches 0, which would count as
            // ClearedToNothing.
            mesh.Color = new Color(1f, 0.1f * i, 0f, 0.5f + (0.05f * i));
            mesh.Size = mesh.Size;
            mesh.Enabled = true;
            host.Step();
        }

        Assert.Equal(before, host.World.MeshChanges);
    }
}
