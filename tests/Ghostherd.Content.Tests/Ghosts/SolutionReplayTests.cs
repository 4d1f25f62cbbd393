/*
 * Replays the solutions stored with the shipped levels and checks that ghosts end on the goal with
 * no warning or error logged. The first test runs each level through InterfaceScene with the real
 * slider; the second runs the first level through GhostScene and feeds the steps by hand, so
 * slider values go straight to the change channel.
 */
using Ghostherd.Content.Tests.Interface;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;

namespace Ghostherd.Content.Tests.Ghosts;

[Collection("Game statics")]
public class SolutionReplayTests
{
    public static TheoryData<string> ShippedNames() => [.. ShippedLevels.Names];

    [Theory]
    [MemberData(nameof(ShippedNames))]
    public void Every_shipped_solution_played_with_the_pointer_and_the_real_slider_brings_a_group_onto_the_goal(string aName)
    {
        LevelDefinition level = LevelLoader.Load(aName, ShippedLevels.ReadText(aName)).Definition!;
        InterfaceScene scene = InterfaceScene.Start(level);
        var arrivals = new List<List<Ghost>>();
        scene.Manager.OnGhostReachedDestination += arrivals.Add;

        scene.Play(level.Solution);

        List<Ghost>? atGoal = scene.Manager.GetGhostsAtTile(level.Goal);
        Assert.NotNull(atGoal);
        // The event hands over the registry's own list, so identity proves that an arrival was
        // reported for the goal tile itself, not for another list with equal contents.
        Assert.Contains(arrivals, list => ReferenceEquals(list, atGoal));
        Assert.NotEmpty(atGoal);
        Assert.All(atGoal, ghost => Assert.Equal(level.Goal, ghost.Transform.Position));
        Assert.Equal(0, scene.Host.Log.Count(LogLevel.Warning) + scene.Host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void First_steps_replayed_through_the_real_loop_brings_the_whole_flock_to_the_goal()
    {
        LevelDefinition level = ShippedLevels.LoadAll()[0].Definition!;
        GhostScene scene = GhostScene.Start(LevelSceneBuilder.CreateScene("Level1", level));
        var arrivals = new List<int>();
        // Stores the count at the moment of the report; the expected [3] means one report for all
        // three ghosts together.
        scene.Manager.OnGhostReachedDestination += ghosts => arrivals.Add(ghosts.Count);

        foreach (SolutionStep step in level.Solution)
        {
            if (step.Kind == SolutionStepKind.Tap)
            {
                scene.Driver.Tap(step.Position);
                scene.Host.Step(2);
            }
            else
            {
                // The player drags the slider: it reports the new value on its channel.
                CustomEvents.OnGhostSliderChange.Invoke(step.Value);
            }
        }
        scene.WaitUntilStill();

        List<Ghost> atGoal = scene.At(level.Goal);
        Assert.Equal(3, atGoal.Count);
        Assert.All(atGoal, ghost => Assert.Equal(level.Goal, ghost.Transform.Position));
        Assert.Equal([3], arrivals);
        Assert.Equal(0, scene.Host.Log.Count(LogLevel.Warning) + scene.Host.Log.Count(LogLevel.Error));
    }
}
