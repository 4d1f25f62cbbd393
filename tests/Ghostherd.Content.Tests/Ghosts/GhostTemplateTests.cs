/*
 * Checks the ghost template and its animator directly, with no scene, host or manager. The first
 * test follows the references that Ghost holds to the template's own parts, and the second looks
 * up each animation hash in the controller to compare the clips.
 */
using Ghostherd.Content.Templates;
using Ghostherd.Game.Ghosts;
using Ghostherd.Platform.Animation;
using Ghostherd.Platform.Physics;

namespace Ghostherd.Content.Tests.Ghosts;

public class GhostTemplateTests
{
    [Fact]
    public void The_ghost_template_carries_every_part_the_ghost_relies_on()
    {
        GameObject template = GhostTemplate.Create();

        Ghost ghost = template.GetComponent<Ghost>()!;
        Assert.InRange(ghost.mySpeed, 3f, 4f);
        Assert.True(ghost.mySpriteOffset.Y > 0f);
        // Same rather than NotNull: the ghost must point at the component on this very template.
        Assert.Same(template.GetComponent<GhostSpriteAnimation>(), ghost.MySpriteAnimation);
        Assert.Same(template.Transform.Find("Sprite")!.GameObject.GetComponent<Ghostherd.Platform.Rendering.SpriteRenderer>(), ghost.mySpriteSceneObject);
        Assert.NotNull(ghost.mySpawnVFX);
        Assert.NotNull(ghost.myTrailVFX);

        // Assert.Single also returns the collider, which must sit on a direct child of the root
        // and on the ghost layer.
        BoxCollider collider = Assert.Single(template.GetComponentsInChildren<BoxCollider>());
        Assert.Same(template.Transform, collider.Transform.Parent);
        Assert.Equal(GhostTemplate.GhostLayer, collider.GameObject.Layer);
    }

    [Fact]
    public void The_ghost_animator_has_the_seven_states_with_clips_of_their_own_length()
    {
        Animator animator = GhostTemplate.Create().Transform.Find("Sprite")!.GameObject.GetComponent<Animator>()!;
        var animation = new GhostSpriteAnimation();
        // The order matters below: indexes 0 to 3 loop, 4 and 5 are the deaths, and 6 is the
        // revive clip.
        int[] hashes =
        [
            animation.IdleRightAnimHash, animation.IdleLeftAnimHash, animation.GoRightAnimHash, animation.GoLeftAnimHash,
            animation.BurnDeathAnimHash, animation.LightningDeathAnimHash, animation.ReviveAnimHash,
        ];

        AnimationClip[] clips = [.. hashes.Select(hash => animator.Controller!.Layers[0].FindState(hash)!.Clip!)];

        Assert.Equal(animation.BurnDeathAnimHash, animation.VacuumDeathAnimHash);
        // Distinct lengths also show that no two hashes lead to the same clip. Vacuum is left out
        // of the array because its hash equals the burn one.
        Assert.Equal(clips.Length, clips.Select(clip => clip.Length).Distinct().Count());
        Assert.All(clips, clip => Assert.True(clip.Length > 0f && clip.Frames.Count > 0, clip.Name));
        Assert.Equal([true, true, true, true, false, false, false], clips.Select(clip => clip.IsLooping));
        // The range end is exclusive, so 4..6 takes the two deaths and not the revive clip.
        Assert.All(clips[4..6], death => Assert.True(death.Length < 1f, death.Name));
    }
}
