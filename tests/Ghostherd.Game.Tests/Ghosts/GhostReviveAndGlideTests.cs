/*
 * Covers two timed effects of a ghost: the revive animation that gives way to idling, and the
 * glide that moves its sprite to a formation slot. The tests advance GhostRig's world one fixed
 * step at a time and read the clip, the revive flag or the sprite's local position. A glide moves
 * only the sprite child, while the ghost itself stays where it is.
 */
using Ghostherd.Game.Ghosts;

namespace Ghostherd.Game.Tests.Ghosts;

[Collection("Game statics")]
public class GhostReviveAndGlideTests
{
    [Theory]
    [InlineData(false, "IdleRightAnim")]
    [InlineData(true, "IdleLeftAnim")]
    public void The_revive_hands_over_to_the_idle_of_the_current_facing_once_normalized_time_reaches_the_length(bool isFacingUp, string aClip)
    {
        GhostRig rig = GhostRig.Create();
        var idle = (GhostIdleState)rig.Ghost.CurrentState!;
        rig.Ghost.MyIsFacingUp = isFacingUp;
        idle.PlayReviveAnimation();
        rig.Animator!.Speed = 1f;

        float played = 0f;
        // Keeps the last time read before the clip changes. If the revive never started, the loop
        // is skipped and played stays 0, which fails the range check below. The upper bound of
        // 0.27 leaves room for one step of 0.02.
        while (rig.Clip == "ReviveAnim")
        {
            Assert.True(idle.myIsInReviveAnimation);
            played = rig.PlayedSeconds;
            rig.Host.Step();
        }

        Assert.Equal(aClip, rig.Clip);
        Assert.False(idle.myIsInReviveAnimation);
        // A half-second clip hands over at normalized time 0.5, a quarter second in.
        Assert.InRange(played, 0.25f - 0.001f, 0.27f);
    }

    [Fact]
    public void A_ghost_sent_before_its_revive_ended_stays_marked_as_reviving_and_never_revives_again()
    {
        GhostRig rig = GhostRig.Create();
        var idle = (GhostIdleState)rig.Ghost.CurrentState!;
        idle.PlayReviveAnimation();

        rig.Ghost.NavigatePath(GhostRig.Path(new Vector3(2, 0, 0)));
        rig.Host.RunUntil(() => !rig.Ghost.IsNavigating, 200);
        // Another 0.6 seconds, well beyond the quarter second a revive takes, so the flag is not
        // merely late.
        rig.Host.Step(30);

        Assert.Equal("IdleLeftAnim", rig.Clip);
        Assert.True(idle.myIsInReviveAnimation);

        // The flag is still set, so this call must leave the idle clip running.
        idle.PlayReviveAnimation();

        Assert.Equal("IdleLeftAnim", rig.Clip);
    }

    [Fact]
    public void A_glide_whose_slot_is_already_reached_ends_without_waiting_a_frame()
    {
        GhostRig rig = GhostRig.Create();
        Assert.Equal(GhostRig.SpriteOffset, rig.Sprite.LocalPosition);

        // No step is run after this, so the routine can only be done if it finished inside
        // StartRoutine.
        Routine glide = rig.Ghost.StartRoutine(rig.Ghost.MoveSprite(0));

        Assert.True(glide.IsDone);
    }

    [Fact]
    public void A_glide_moves_the_sprite_at_its_speed_and_snaps_onto_the_slot_from_a_tenth_away()
    {
        GhostRig rig = GhostRig.Create(aStep: 0.02f);
        Vector3 target = rig.Ghost.myFormationOffsets[2] + GhostRig.SpriteOffset;
        Vector3 start = rig.Sprite.LocalPosition;

        rig.Ghost.SetSpriteOffset(2);
        rig.Host.Step();

        Assert.Equal(5f * 0.02f, Vector3.Distance(start, rig.Sprite.LocalPosition), 5);

        // 0.85 to go at 0.1 a frame: the eighth frame leaves 0.05, close enough to be put on it.
        rig.Host.Step(7);

        Assert.Equal(target, rig.Sprite.LocalPosition);
        Assert.Equal(Vector3.Zero, rig.Ghost.Transform.Position);
    }

    [Fact]
    public void A_new_glide_replaces_one_still_running_so_the_sprite_ends_on_the_newer_slot()
    {
        GhostRig rig = GhostRig.Create();
        rig.Ghost.SetSpriteOffset(2);
        // Two frames cover about 0.2 of the 0.85 to slot 2, so the first glide is still under way
        // when the second starts.
        rig.Host.Step(2);

        rig.Ghost.SetSpriteOffset(1);
        rig.Host.Step(60);

        Assert.Equal(rig.Ghost.myFormationOffsets[1] + GhostRig.SpriteOffset, rig.Sprite.LocalPosition);
    }
}
