/*
 * Checks when LayerReuse lets a stored picture of a layer stand in for drawing it again. Each
 * frame's LayerKey goes to Decide, which answers Draw for a key unlike the last one, Keep when the
 * same key comes a second time, and Copy once Kept has reported that the picture is stored. The
 * tests play the renderer's part and make these calls in that order.
 */
using System.Numerics;
using Ghostherd.Desktop.Rendering;

namespace Ghostherd.Desktop.Tests;

public class LayerReuseTests
{
    /// <summary>
    /// Shared by the keys, since a bare object equals only itself: a new one per call would make
    /// two otherwise equal keys differ.
    /// </summary>
    private static readonly object Backdrop = new();

    private static LayerKey Board(int recordings = 1, float eyeX = 0f, int width = 1480, object? backdrop = null) =>
        new(width, 720, backdrop ?? Backdrop, true, recordings, true, Matrix4x4.CreateTranslation(eyeX, 0f, 0f), Matrix4x4.Identity);

    [Fact]
    public void A_layer_is_kept_after_two_same_frames_and_copied_while_it_stays_the_same()
    {
        var reuse = new LayerReuse();
        Assert.Equal(LayerReuse.Way.Draw, reuse.Decide(Board()));
        Assert.Equal(LayerReuse.Way.Keep, reuse.Decide(Board()));
        reuse.Kept(Board());
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(LayerReuse.Way.Copy, reuse.Decide(Board()));
        }
    }

    private static readonly object OtherBackdrop = new();

    public static TheoryData<string> Changes => new()
    {
        "the batch recorded again",
        "the camera moved",
        "the window resized",
        "another backdrop (a menu's shade)",
        "no board any more",
        "the shadows left the layer",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_draws_the_frame_whole_until_it_holds_still_again(string what)
    {
        LayerKey changed = what switch
        {
            "the batch recorded again" => Board(recordings: 2),
            "the camera moved" => Board(eyeX: 0.001f),
            "the window resized" => Board(width: 1280),
            "another backdrop (a menu's shade)" => Board(backdrop: OtherBackdrop),
            "the shadows left the layer" => Board() with { HasShadows = false },
            _ => new LayerKey(1480, 720, Backdrop, false, 0, false, default, default),
        };
        // Brings the reuse to the point where Board() would be copied, so a Draw after this can
        // only come from the changed key.
        var reuse = new LayerReuse();
        _ = reuse.Decide(Board());
        _ = reuse.Decide(Board());
        reuse.Kept(Board());
        Assert.True(reuse.Decide(changed) == LayerReuse.Way.Draw, what);
        Assert.Equal(LayerReuse.Way.Keep, reuse.Decide(changed));
        reuse.Kept(changed);
        Assert.Equal(LayerReuse.Way.Copy, reuse.Decide(changed));
        // Going back is a change too: the kept picture now holds the other layer.
        Assert.Equal(LayerReuse.Way.Draw, reuse.Decide(Board()));
    }

    [Fact]
    public void A_layer_changing_every_frame_is_never_kept()
    {
        var reuse = new LayerReuse();
        for (int i = 0; i < 10; i++)
        {
            // The eye stands elsewhere in each frame, so no key comes twice in a row.
            Assert.Equal(LayerReuse.Way.Draw, reuse.Decide(Board(eyeX: i)));
        }
    }

    [Fact]
    public void After_forgetting_a_scene_the_same_key_is_not_trusted()
    {
        var reuse = new LayerReuse();
        _ = reuse.Decide(Board());
        _ = reuse.Decide(Board());
        reuse.Kept(Board());
        reuse.Forget();
        // Without the Forget this same key would be answered with Copy.
        Assert.Equal(LayerReuse.Way.Draw, reuse.Decide(Board()));
    }
}
