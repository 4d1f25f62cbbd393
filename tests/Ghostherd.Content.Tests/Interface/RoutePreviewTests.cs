/*
 * Plays level scenes headlessly with the pointer and checks what the route preview exposes
 * (whether it is shown, its tiles, marks, losses and refusal) against the path the ghost manager
 * receives or against known tiles of one fixture level. Each hover is followed by a host step
 * before the preview is read. The theory starts a scene per shipped level itself, while the facts
 * go through HotFloor, which hands back a scene that has already run for a while together with its
 * preview.
 */
using Ghostherd.Content.Screens;
using Ghostherd.Game.Interactables;
using Ghostherd.Platform.Audio;

namespace Ghostherd.Content.Tests.Interface;

/// <summary>
/// The route preview, in level scenes as the game builds them, with the pointer: it shows the
/// walk the command then makes, marks what waits on the way, and costs no allocation per frame.
/// </summary>
[Collection("Game statics")]
public class RoutePreviewTests
{
    /// <summary>
    /// Start, fire and goal share x = 8, so the straight way from z = -3 to z = -11 crosses the
    /// fire at z = -7; the button lies aside at x = 4.
    /// </summary>
    private static readonly Vector3 theHotStart = new(8, 0, -3);
    private static readonly Vector3 theHotButton = new(4, 0, -7);
    private static readonly Vector3 theHotFire = new(8, 0, -7);
    private static readonly Vector3 theHotGoal = new(8, 0, -11);

    public static TheoryData<string> Levels() => [.. ShippedLevels.Names];

    /// <summary>
    /// Every send of every shipped level's solution: the route shown while the pointer rests on
    /// the destination is, tile for tile, the path the command then hands the ghosts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_route_shown_before_each_send_of_a_solution_is_the_walk_the_command_makes(string aName)
    {
        LevelDefinition level = LevelLoader.Load(aName, ShippedLevels.ReadText(aName)).Definition!;
        InterfaceScene scene = InterfaceScene.Start(level);
        RoutePreview preview = scene.Host.World.FindFirst<RoutePreview>()!;
        int sends = 0;
        foreach (SolutionStep step in level.Solution)
        {
            if (step.Kind == SolutionStepKind.Slider)
            {
                if ((int)scene.Slider.Value != step.Value)
                {
                    scene.Drag((int)scene.Slider.Value, step.Value);
                }
                continue;
            }
            // The selection and the route are read only once earlier walks have ended, so preview
            // and command start from the same settled ghosts.
            scene.WaitUntilStill();
            // Only a tap on another tile while ghosts are selected is a send; other taps are
            // passed on with no route to compare.
            bool isSend = scene.Manager.myHasSelectedGhosts && scene.Manager.mySelectedPosition != step.Position;
            if (!isSend)
            {
                scene.Driver.Tap(step.Position);
                continue;
            }
            // Taken before the tap, because the command may change the selection.
            Vector3 source = scene.Manager.mySelectedPosition;
            scene.Driver.Hover(step.Position);
            scene.Host.Step();
            Assert.True(preview.IsShown, $"{aName}: no route shown to {step.Position}");
            Assert.Equal(RouteRefusal.None, preview.Refusal);
            string shown = string.Join(" ", preview.Route.Select(t => t.myPosition));

            // Clears the path of the previous send; otherwise the wait below would end at once on
            // the old one.
            scene.Manager.myPath = null;
            scene.Driver.Tap(step.Position);
            scene.Host.RunUntil(() => scene.Manager.myPath is not null, 600);
            // The manager's path leaves out the tile the ghosts stand on, while the shown route
            // begins with it, so the source is put in front.
            string walked = string.Join(" ", scene.Manager.myPath!.Select(t => t.myPosition).Prepend(source));
            Assert.Equal(walked, shown);
            sends++;
        }
        // Keeps a solution without a single send from passing with nothing compared.
        Assert.True(sends > 0);
    }

    [Fact]
    public void On_Hot_Floor_the_way_to_the_goal_shows_the_fire_taking_the_ghost_until_the_button_puts_it_out()
    {
        InterfaceScene scene = HotFloor(out RoutePreview preview);
        scene.Driver.Tap(theHotStart);

        Hover(scene, theHotGoal);
        RouteMark fire = Assert.Single(preview.Marks);
        Assert.Equal((RouteMarkKind.Trap, eTrapType.Fire, 1, theHotFire), (fire.Kind, fire.TrapType, fire.Count, fire.Tile.myPosition));
        Assert.Equal(1, preview.Lost);

        Hover(scene, theHotButton);
        // The order counts: the button's own mark comes first, then the fire it switches, marked
        // as a toggle and not as a trap.
        Assert.Equal(
            [(RouteMarkKind.Switch, theHotButton), (RouteMarkKind.Toggle, theHotFire)],
            preview.Marks.Select(m => (m.Kind, m.Tile.myPosition)));

        // The first tap sends the ghost to the button; the second, after the walk, selects it
        // there, so the next route starts from the button.
        scene.Driver.Tap(theHotButton);
        scene.WaitUntilStill();
        scene.Driver.Tap(theHotButton);
        Hover(scene, theHotGoal);
        Assert.Empty(preview.Marks);
        Assert.Equal(0, preview.Lost);

        // Off a destination, over the interface or with nothing selected, nothing is shown.
        scene.Driver.Hover(theHotFire);
        scene.Host.Step();
        Assert.False(preview.IsShown);
    }

    [Fact]
    public void A_route_asked_for_by_source_count_and_target_is_shown_without_a_selection_until_cleared()
    {
        InterfaceScene scene = HotFloor(out RoutePreview preview);

        preview.ShowFor(theHotStart, 1, theHotGoal);
        scene.Host.Step();
        Assert.True(preview.IsShown);
        // Both ends count: z = -3, -5, -7, -9 and -11 make five tiles.
        Assert.Equal(5, preview.Route.Count);
        Assert.Equal(RouteMarkKind.Trap, Assert.Single(preview.Marks).Kind);
        // One ghost more than the start tile can supply, so planning fails and leaves its reason
        // in Refusal.
        Assert.False(preview.Plan(theHotStart, 2, theHotGoal));
        Assert.Equal(RouteRefusal.NotEnoughGhosts, preview.Refusal);

        preview.ClearShowFor();
        scene.Host.Step();
        Assert.False(preview.IsShown);
    }

    [Fact]
    public void Frames_with_a_route_shown_allocate_nothing()
    {
        InterfaceScene scene = HotFloor(out RoutePreview preview);
        scene.Host.World.Audio.UseDevice(new NullAudioDevice { IsRecording = false });
        scene.Driver.Tap(theHotStart);
        Hover(scene, theHotGoal);
        // Lets first-time work finish before the measurement starts.
        scene.Host.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked after measuring, so a zero cannot come from a preview that had gone away.
        Assert.True(preview.IsShown);
        Assert.Equal(0L, allocated);
    }

    private static InterfaceScene HotFloor(out RoutePreview aPreview)
    {
        // The level the campaign once opened its traps with, kept as a fixture.
        LevelDefinition level = Fixtures.LoadValid("valid/hot-floor.json");
        // The tile constants fit this level only, so a different fixture fails here first.
        Assert.Equal("Hot Floor", level.Title);
        InterfaceScene scene = InterfaceScene.Start(level);
        scene.Host.Step(60);
        aPreview = scene.Host.World.FindFirst<RoutePreview>()!;
        return scene;
    }

    private static void Hover(InterfaceScene aScene, Vector3 aTile)
    {
        aScene.Driver.Hover(aTile);
        aScene.Host.Step();
    }
}
