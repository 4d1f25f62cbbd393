using Ghostherd.Content;
using Ghostherd.Content.Art;
using Ghostherd.Platform.Animation;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Desktop.Gallery;

/// <summary>
/// A scene for looking at the art: a level with every kind of tile, and one ghost per animation
/// state standing in a row in front of it. Not part of the game's scene list.
/// </summary>
internal static class GalleryScene
{
    public const string Name = "Gallery";

    public static SceneDefinition Create(GhostArt ghosts)
    {
        using Stream stream = typeof(GalleryScene).Assembly.GetManifestResourceStream("gallery.json")
            ?? throw new InvalidOperationException("The gallery level is missing from the build.");
        using var reader = new StreamReader(stream);
        LevelLoadResult result = LevelLoader.Load("gallery.json", reader.ReadToEnd());
        LevelDefinition level = result.Definition ?? throw new InvalidOperationException(result.Error);
        return new SceneDefinition(Name, world =>
        {
            LevelSceneBuilder.Build(world, level);
            AddAnimationRow(world, ghosts);
        });
    }

    private static void AddAnimationRow(World world, GhostArt ghosts)
    {
        AnimatorController controller = ghosts.CreateAnimatorController();
        for (int i = 0; i < GhostArt.StateNames.Count; i++)
        {
            var ghost = new GameObject($"Gallery ghost {GhostArt.StateNames[i]}");
            ghost.Transform.Position = new Vector3(12.6f - (i * 0.9f), 0f, -3.4f);
            var sprite = new GameObject("Sprite");
            sprite.Transform.SetParent(ghost.Transform, false);
            sprite.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
            sprite.AddComponent(new SpriteRenderer());
            Animator animator = sprite.AddComponent(new Animator { Controller = controller });
            world.Spawn(ghost);
            animator.Play("Base." + GhostArt.StateNames[i]);
        }
    }
}
