/*
 * Checks how Animator picks a state by the hash of its name, moves its time on with the host's
 * frames and shows the matching sprite. Make builds a host with frames of 1/8 s and a controller
 * whose clips run at 8 sprites a second, so one host step moves a clip at speed 1 on by exactly
 * one sprite. Tests call Play with a hash, step the host, then read the state info, the clip or
 * the SpriteRenderer on the same object.
 */
using Ghostherd.Platform.Animation;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A state's full name is its layer's name, a dot and its own name. These strings must match
    /// the layer and states that Make adds, or Play would only log a warning.
    /// </summary>
    private static readonly int theIdleHash = Animator.StringToHash("Base.IdleRightAnim");
    private static readonly int theReviveHash = Animator.StringToHash("Base.ReviveAnim");
    private static readonly int theWalkHash = Animator.StringToHash("Base.GoRightAnim");

    /// <summary>
    /// The expected values are written as uint because some, such as 0xE40C292C, exceed
    /// int.MaxValue; the unchecked cast keeps the same 32 bits as a negative int.
    /// </summary>
    [Theory]
    [InlineData("", 0x811C9DC5u)]
    [InlineData("a", 0xE40C292Cu)]
    [InlineData("foobar", 0xBF9CF968u)]
    public void The_name_hash_is_32_bit_fnv_1a(string name, uint expected) =>
        Assert.Equal(unchecked((int)expected), Animator.StringToHash(name));

    [Fact]
    public void The_name_hash_reads_text_as_utf8_and_tells_the_ghost_states_apart()
    {
        // "é" is the two bytes C3 A9 in UTF-8.
        uint expected = 2166136261;
        // Works the hash out independently of StringToHash: first XOR with the byte, then
        // multiply, with the product wrapping at 32 bits. Hashing the single UTF-16 unit of the
        // character instead of its two bytes would give another result.
        foreach (byte b in new byte[] { 0xC3, 0xA9 })
        {
            expected = (expected ^ b) * 16777619;
        }
        string[] names = ["Base.IdleRightAnim", "Base.IdleLeftAnim", "Base.GoRightAnim", "Base.GoLeftAnim", "Base.BurnDeathAnim", "Base.LightningDeathAnim", "Base.ReviveAnim"];

        Assert.Equal(unchecked((int)expected), Animator.StringToHash("é"));
        // Play gets nothing but the hash, so two state names that shared one could not be told
        // apart.
        Assert.Equal(names.Length, names.Select(Animator.StringToHash).Distinct().Count());
    }

    /// <summary>The revive clip: 4 frames at 8 a second, so 0.5 s; frames of 1/8 s.</summary>
    [Theory]
    [InlineData(1f, 1, 0.25f)]
    [InlineData(1f, 6, 1.5f)]
    [InlineData(2f, 1, 0.5f)]
    [InlineData(2f, 3, 1.5f)]
    [InlineData(0.5f, 2, 0.25f)]
    [InlineData(0f, 5, 0f)]
    public void Normalized_time_advances_with_frame_time_times_speed_past_the_end(float speed, int frames, float expected)
    {
        (HeadlessHost host, Animator animator, _) = Make();
        // Normalized time is frames x 0.125 x speed / 0.5. Three frames at speed 2 give 0.75 / 0.5
        // = 1.5: a clip that does not loop still counts on past 1, which lets callers see that it
        // is over. Speed 0 holds it at 0.
        animator.Speed = speed;
        animator.Play(theReviveHash);

        host.Step(frames);
        AnimatorStateInfo info = animator.GetCurrentStateInfo(0);

        Assert.Equal(theReviveHash, info.FullPathHash);
        Assert.Equal(0.5f, info.Length, 5);
        Assert.Equal(expected, info.NormalizedTime, 4);
        Assert.False(info.IsLooping);
    }

    [Fact]
    public void Playing_another_state_switches_at_once_and_starts_it_from_zero()
    {
        (HeadlessHost host, Animator animator, _) = Make();
        animator.Play(theReviveHash);
        host.Step(3);

        animator.Play(theWalkHash);
        // Read without stepping the host, so the switch must have happened inside Play itself.
        AnimatorStateInfo walking = animator.GetCurrentStateInfo(0);
        AnimationClip? clip = animator.GetCurrentClip(0);

        Assert.Equal(theWalkHash, walking.FullPathHash);
        Assert.Equal(0f, walking.NormalizedTime);
        Assert.Equal("GoRight", clip?.Name);
        Assert.Equal(1f, clip!.Length, 5);
        Assert.True(walking.IsName("GoRightAnim") && walking.IsName("Base.GoRightAnim"));

        host.Step(2);
        // Playing the state that is already current restarts it; it had reached 0.25 after the two
        // steps.
        animator.Play(theWalkHash);
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void The_animator_starts_in_the_first_state_and_shows_each_frame_on_its_sprite_renderer()
    {
        (HeadlessHost host, Animator animator, SpriteRenderer renderer) = Make();
        var shown = new List<string?>();

        // Nothing has been played yet: the animator begins in the state that was added to the
        // controller first.
        Assert.Equal(theIdleHash, animator.GetCurrentStateInfo(0).FullPathHash);
        shown.Add(renderer.Sprite?.Name);
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            shown.Add(renderer.Sprite?.Name);
        }
        // The sprite changes to Revive0 within Play, with no step in between. The six steps that
        // follow are 0.75 s, beyond the clip's 0.5 s, so the last sprite has to hold.
        animator.Play(theReviveHash);
        shown.Add(renderer.Sprite?.Name);
        host.Step(6);
        shown.Add(renderer.Sprite?.Name);

        // Idle loops over 2 frames at 8 a second; revive holds its last frame once over.
        Assert.Equal(["Idle0", "Idle1", "Idle0", "Idle1", "Idle0", "Idle1", "Revive0", "Revive3"], shown);
    }

    /// <summary>
    /// An unknown hash does not throw. The state playing before carries on, and the log gets
    /// exactly one warning.
    /// </summary>
    [Fact]
    public void An_unknown_hash_warns_and_leaves_the_state_alone()
    {
        (HeadlessHost host, Animator animator, _) = Make();
        animator.Play(theReviveHash);

        animator.Play(Animator.StringToHash("Base.NoSuchAnim"));

        Assert.Equal(theReviveHash, animator.GetCurrentStateInfo(0).FullPathHash);
        LogEntry warning = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("no state with hash", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_disabled_animator_holds_still_and_copies_play_on_their_own()
    {
        (HeadlessHost host, Animator animator, _) = Make();
        animator.Play(theReviveHash);
        // Copied while revive is current and before the original is disabled. The copy takes over
        // the state: after two steps it stands at 0.25 / 0.5 = 0.5 and shows Revive2 on its own
        // renderer, whereas a copy starting afresh would show an idle sprite.
        GameObject copy = host.World.Instantiate(animator.GameObject);
        var copied = copy.GetComponent<Animator>()!;

        animator.Enabled = false;
        host.Step(2);

        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime);
        Assert.Equal(0.5f, copied.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal("Revive2", copy.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    /// <summary>
    /// The controller has one layer, index 0. Indexes beyond it or below zero give the default info
    /// or null instead of an exception, so callers have to allow for an empty answer.
    /// </summary>
    [Fact]
    public void Layers_without_a_state_report_nothing()
    {
        (HeadlessHost _, Animator animator, _) = Make();

        Assert.Equal(default, animator.GetCurrentStateInfo(3));
        Assert.Null(animator.GetCurrentClip(-1));
        Assert.True(animator.HasState(theWalkHash));
        Assert.False(animator.HasState(theWalkHash, layer: 1));
    }

    /// <summary>
    /// The order of the AddState calls matters, as the first one is the starting state. The
    /// renderer and the animator share one object, which is spawned last, once both are in place. A
    /// frame of 0.125 s is exact in binary, so times add up without rounding drift.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, SpriteRenderer Renderer) Make()
    {
        var host = new HeadlessHost(frameTime: 0.125f);
        var controller = new AnimatorController("Ghost");
        AnimatorLayer layer = controller.AddLayer("Base");
        layer.AddState("IdleRightAnim", Clip("Idle", 2, isLooping: true));
        layer.AddState("ReviveAnim", Clip("Revive", 4, isLooping: false));
        layer.AddState("GoRightAnim", Clip("GoRight", 8, isLooping: true));
        var sprite = new GameObject("Sprite");
        SpriteRenderer renderer = sprite.AddComponent<SpriteRenderer>();
        Animator animator = sprite.AddComponent(new Animator { Controller = controller });
        host.World.Spawn(sprite);
        return (host, animator, renderer);
    }

    /// <summary>
    /// Sprites are named by clip and index from 0, which is how tests recognise a frame. At 8 a
    /// second a clip of n sprites lasts n / 8 s: idle 0.25, revive 0.5, walk 1.
    /// </summary>
    private static AnimationClip Clip(string name, int frames, bool isLooping)
    {
        var image = new Image(4, 4);
        Sprite[] sprites = [.. Enumerable.Range(0, frames).Select(i => new Sprite($"{name}{i}", image))];
        return new AnimationClip(name, sprites, 8f, isLooping);
    }
}
