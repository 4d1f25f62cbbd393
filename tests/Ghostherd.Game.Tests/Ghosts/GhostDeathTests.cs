/*
 * Kills ghosts built by GhostRig and checks what the death state does with time, clip, sound,
 * movement and facing. Every test creates its rig first, because that resets the static channels,
 * then calls KillMe, which switches the state and starts the clip before any further step runs.
 */
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interactables;

namespace Ghostherd.Game.Tests.Ghosts;

[Collection("Game statics")]
public class GhostDeathTests
{
    [Fact]
    public void A_walking_ghost_killed_stays_put_and_goes_at_the_first_fixed_step_past_its_clip_not_when_equal()
    {
        // Steps of an eighth of a second add up exactly, so "equal" really happens.
        GhostRig rig = GhostRig.Create(aStep: 0.125f);
        rig.Ghost.NavigatePath(GhostRig.Path(new Vector3(4, 0, 0)));
        // Two steps at speed 4 cover 2 * 0.125 * 4 = 1 of the 4 units, so the ghost is killed in
        // mid-walk.
        rig.Host.Step(2);
        Vector3 where = rig.Ghost.Transform.Position;

        rig.Ghost.KillMe(eTrapType.None);
        var death = (GhostDeathState)rig.Ghost.CurrentState!;
        // Four steps of 0.125 bring the timer to exactly 0.5, the length of BurnDeathAnim.
        // Equality must not destroy the ghost yet; the fifth step does.
        rig.Host.Step(4);

        Assert.Equal(0.5f, death.myLifeTime);
        Assert.Equal(0.5f, death.myTimer);
        Assert.False(rig.Ghost.GameObject.IsDestroyed);
        Assert.Equal(where, rig.Ghost.Transform.Position);
        Assert.True(rig.Ghost.IsNavigating);

        rig.Host.Step();

        Assert.True(rig.Ghost.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(eTrapType.Fire, "BurnDeathAnim", CustomEvents.eAudioType.FireTrap, "IdleRightAnim")]
    [InlineData(eTrapType.Lightning, "LightningDeathAnim", CustomEvents.eAudioType.LightningTrap, "LightningDeathAnim")]
    [InlineData(eTrapType.Vacuum, "BurnDeathAnim", null, null)]
    [InlineData(eTrapType.None, "BurnDeathAnim", null, null)]
    public void A_ghost_dies_with_the_animation_and_sound_of_its_trap(eTrapType aTrap, string aClip, CustomEvents.eAudioType? aCue, string? aClipAtCue)
    {
        GhostRig rig = GhostRig.Create();
        // A speed other than 1 shows that dying leaves the animator's speed alone.
        rig.Animator!.Speed = 0.97f;
        var cues = new List<(CustomEvents.eAudioType Cue, string Clip)>();
        // The clip is read inside the listener, so each entry shows which animation was playing
        // when the cue was raised.
        CustomEvents.OnPlayAudio.AddListener(cue => cues.Add((cue, rig.Clip)));

        rig.Ghost.KillMe(aTrap);

        Assert.True(rig.Ghost.IsDead);
        Assert.Equal(aTrap, rig.Ghost.GetTrapType);
        Assert.Equal(aClip, rig.Clip);
        // The fire cue comes before its animation is asked for, the lightning cue after.
        Assert.Equal(aCue is { } cue ? [(cue, aClipAtCue!)] : [], cues);
        Assert.Equal(GhostRig.DefaultLengths[aClip], ((GhostDeathState)rig.Ghost.CurrentState!).myLifeTime);
        Assert.Equal(0.97f, rig.Animator.Speed);
    }

    [Fact]
    public void A_dead_ghost_no_longer_turns()
    {
        GhostRig rig = GhostRig.Create();
        rig.Ghost.KillMe(eTrapType.None);

        // On a living new ghost this move would turn it up, mirror it and start GoLeftAnim.
        rig.MoveBy(new Vector3(0f, 0f, -0.5f));

        Assert.False(rig.Ghost.MyIsFacingUp);
        Assert.False(rig.Renderer!.FlipX);
        Assert.Equal("BurnDeathAnim", rig.Clip);
    }
}
