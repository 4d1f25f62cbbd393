/*
 * Sets up a camera, a ring of tiles and a line of ghosts as a scene. Create only wraps Build in a
 * definition, so the objects are made when its delegate runs with a world. Build hangs child
 * objects under a root and hands just the root to Spawn.
 */
using Ghostherd.Content.Art;
using Ghostherd.Platform.Animation;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Desktop.Hosting;

/// <summary>A small board built in code, shown until the shipped levels are in the build list.</summary>
internal static class SandboxScene
{
    public static SceneDefinition Create(GhostArt ghosts) => new("Level1", world => Build(world, ghosts));

    private static void Build(World world, GhostArt ghosts)
    {
        var camera = new GameObject("Main Camera");
        camera.Transform.Position = new Vector3(-11.23701f, 15.255f, 9.310436f);
        camera.Transform.Rotation = Euler.ToQuaternion(new Vector3(30.814f, 133.326f, 0f));
        camera.AddComponent(new Camera { OrthographicSize = 5f });
        world.Spawn(camera);

        var level = new GameObject("Level");
        string[] rows = ["TttT", "t..t", "t..t", "TttT"];
        for (int r = 0; r < rows.Length; r++)
        {
            for (int c = 0; c < rows[r].Length; c++)
            {
                // Only '.' leaves a gap; 'T' and 't' give the same tile, so these rows make 12
                // tiles around a 2 by 2 hole.
                if (rows[r][c] == '.')
                {
                    continue;
                }
                var tile = new GameObject($"Tile {r},{c}");
                tile.Transform.SetParent(level.Transform, false);
                // Columns step toward smaller x and rows toward smaller z, 2 apart to match the
                // tile's width: row 3, column 3 lands at (4, 0, -11).
                tile.Transform.LocalPosition = new Vector3(10f - (2f * c), 0f, -5f - (2f * r));
                var visual = new GameObject("Visual");
                visual.Transform.SetParent(tile.Transform, false);
                // Centred half its height down, the box has its top at y 0, the height the ghosts
                // are placed at.
                visual.AddComponent(new MeshRenderer { Size = new Vector3(2f, 1f, 2f), Center = new Vector3(0f, -0.5f, 0f), Color = new Color(0.42f, 0.45f, 0.48f) });
            }
        }
        world.Spawn(level);

        // One ghost per animation state along the near row, so every clip can be looked at.
        AnimatorController controller = ghosts.CreateAnimatorController();
        for (int i = 0; i < GhostArt.StateNames.Count; i++)
        {
            var ghost = new GameObject("Ghost");
            // The row's tiles span x 11 to 3, so index 7 stands right on the edge and a higher one
            // would be beyond it.
            ghost.Transform.Position = new Vector3(10f - (i * 1f), 0f, -5f);
            var sprite = new GameObject("Sprite");
            sprite.Transform.SetParent(ghost.Transform, false);
            sprite.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
            sprite.AddComponent(new SpriteRenderer());
            var animator = sprite.AddComponent(new Animator { Controller = controller });
            world.Spawn(ghost);
            animator.Play("Base." + GhostArt.StateNames[i]);
        }
    }
}
