/*
 * Plays shipped levels in a headless host, with and without the access options, and compares what
 * comes out. StartAt builds each test's game from cleared statics, and Replay uses it to run a
 * level's own solution to the end. AssertInside measures the widgets of one screen against the
 * window. The tests reach the game through static instances, so they share a collection with
 * others that do so.
 */
using Ghostherd.Content.Replay;
using Ghostherd.Content.Screens;
using Ghostherd.Content.UserData;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Tests.Access;

/// <summary>
/// The options for players who need them change looks only: every shipped level's solution ends
/// on the same board and frame with reduced motion and high contrast on; the formation glide is
/// cut short; the interface scale keeps every screen inside the smallest window.
/// </summary>
[Collection("Game statics")]
public class AccessOptionsTests
{
    /// <summary>
    /// Numbers start at 1 because level N is scene N of the build list, while its definition is at
    /// N - 1 in the loaded list.
    /// </summary>
    public static TheoryData<int> LevelNumbers() => [.. Enumerable.Range(1, ShippedLevels.Names.Count)];

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void A_solution_ends_on_the_same_state_hash_with_reduced_motion_and_high_contrast(int aNumber)
    {
        LevelDefinition level = ShippedLevels.LoadAll()[aNumber - 1].Definition!;
        (string plain, int? plainFrame) = Replay(aNumber, level, access: null);
        (string calm, int? calmFrame) = Replay(aNumber, level, new AccessOptions { myIsReducedMotion = true, myIsHighContrast = true, myInterfaceScale = 2f });
        // Without this, two replays that both fail to win would agree on null and pass.
        Assert.NotNull(plainFrame);
        Assert.Equal(plain, calm);
        Assert.Equal(plainFrame, calmFrame);
    }

    [Fact]
    public void With_reduced_motion_a_ghost_stands_in_its_slot_at_once_instead_of_gliding()
    {
        HeadlessHost host = StartAt(1, new AccessOptions { myIsReducedMotion = true });
        // The second ghost of a shared position, since it has an offset of its own in the
        // formation. First throws if the level starts without such a group.
        Ghost ghost = GhostManager.Instance!.myGhostsAtPositions.Values.First(g => g.Count > 1)[1];
        // Puts the sprite at the origin, so that the call below has to bring it to its slot.
        ghost.mySpriteSceneObject!.Transform.LocalPosition = Vector3.Zero;

        ghost.SetSpriteOffset(1);

        // No step is played before these checks: a glide would still be under way here.
        Assert.False(ghost.IsGliding);
        Assert.Equal(ghost.myFormationOffsets[1] + ghost.mySpriteOffset, ghost.mySpriteSceneObject.Transform.LocalPosition);
        Assert.True(AccessOptions.IsReducedMotion(host.World));
    }

    [Theory]
    [InlineData(960, 468)]
    [InlineData(1480, 720)]
    [InlineData(1280, 800)]
    public void At_twice_the_size_every_screen_stays_inside_the_window(int aWidth, int aHeight)
    {
        HeadlessHost host = StartAt(1, new AccessOptions { myInterfaceScale = 2f });
        World world = host.World;
        world.Screen.Resize(aWidth, aHeight);
        MenuController menus = MenuController.Instance!;
        // The screens are listed by hand, so a new one is covered only once it is added.
        GameObject[] screens = [menus.myMainMenu!, menus.myLevelSelect!, menus.myOptions!, menus.myCredits!, menus.myWinScreen!, menus.myLoseScreen!, menus.myWinWinScreen!, menus.myInGameMenu!, menus.myInGameMenuOptions!, menus.myPickUp!];
        foreach (GameObject screen in screens)
        {
            screen.SetActive(true);
            host.Step();
            host.Step();
            AssertInside(world, screen, $"{screen.Name} at {aWidth}x{aHeight}");
            // What the panels could not grow, their texts grow inside their own rectangles.
            UiCanvas canvas = menus.GetComponent<UiCanvas>()!;
            // Panel and text zoom multiply: a panel that only reaches 1.6 needs a text zoom of
            // 1.25 to make 2.
            Assert.Equal(2f, canvas.Zoom * canvas.TextZoom, 3);
            // Hidden again so that each screen is measured without the one before it.
            screen.SetActive(false);
        }
        menus.myOptions!.GetComponent<KeyBindingPanel>()!.Open();
        menus.myOptions.SetActive(true);
        host.Step();
        host.Step();
        AssertInside(world, menus.myOptions, $"the key page at {aWidth}x{aHeight}");
        menus.myOptions.SetActive(false);
        host.Step();
        host.Step();
        GameObject hud = world.Find(LevelHud.ObjectName)!;
        AssertInside(world, hud, $"the HUD at {aWidth}x{aHeight}");
        // The HUD grows where it has room: its buttons are larger than at 100 %.
        Assert.True(hud.GetComponent<UiCanvas>()!.Zoom > 1.2f, $"the HUD's zoom at {aWidth}x{aHeight}");
    }

    /// <summary>
    /// Fails on the first visible widget under the root that leaves the window, and names it with
    /// its rectangle. Inactive widgets are passed over.
    /// </summary>
    private static void AssertInside(World aWorld, GameObject aRoot, string aWhat)
    {
        foreach (UiWidget widget in aRoot.GetComponentsInChildren<UiWidget>())
        {
            // What the player reads and presses; glows and shadows of the backdrop may spill over the edges.
            bool isReadOrPressed = widget is UiText { Text.Length: > 0 } || widget.RaycastTarget;
            if (!widget.GameObject.ActiveInHierarchy || !isReadOrPressed)
            {
                continue;
            }
            ScreenRect r = widget.ScreenRect;
            // Half a pixel of slack absorbs rounding: in a window 960 wide a right edge at 960.4
            // passes and one at 960.6 fails.
            bool isInside = r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= aWorld.Screen.Width + 0.5f && r.Y + r.Height <= aWorld.Screen.Height + 0.5f;
            Assert.True(isInside, $"{aWhat}: {widget.GameObject.Name} at {r}");
        }
    }

    /// <summary>
    /// Each call gets its own fresh game, so two results differ only through the options passed.
    /// The frame is null when the solution did not win.
    /// </summary>
    private static (string Hash, int? Frame) Replay(int aNumber, LevelDefinition aLevel, AccessOptions? access)
    {
        HeadlessHost host = StartAt(aNumber, access);
        var replay = new ReplayDriver(host.World, aLevel, aLevel.Solution, _ => { });
        replay.RunToEnd(ReplayDriver.FrameTime);
        return (BoardState.Hash(host.World).ToString(), replay.WonOnFrame);
    }

    private static HeadlessHost StartAt(int aNumber, AccessOptions? access)
    {
        // Statics still pointing at the previous test's world would otherwise leak into this one.
        GameStatics.Reset();
        List<SceneDefinition> scenes = GameBuildList.Create(ShippedLevels.LoadAll(), new WonLevelsRecord(), out _);
        var host = new HeadlessHost(scenes);
        // Null leaves the component out altogether, which is not the same as adding one with
        // default values.
        if (access is not null)
        {
            // Kept alive beside the scenes, as the window game keeps it.
            var holder = new GameObject("AccessOptions");
            holder.AddComponent(access);
            host.World.Spawn(holder);
            // Has to come before the level is loaded, or the scene change would take the options
            // away with the old scene.
            host.World.Scenes.KeepAlive(holder);
        }
        host.LoadScene(aNumber);
        // One frame is played so that the level has started before a test looks at it.
        host.Step();
        return host;
    }
}
