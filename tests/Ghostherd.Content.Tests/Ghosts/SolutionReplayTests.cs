using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;

namespace Ghostherd.Content.Tests.Ghosts;

[Collection("Game statics")]
public class SolutionReplayTests
{
    [Fact]
    public void First_steps_replayed_through_the_real_loop_brings_the_whole_flock_to_the_goal()
    {
        LevelDefinition level = ShippedLevels.LoadAll()[0].Definition!;
        GhostScene scene = GhostScene.Start(LevelSceneBuilder.CreateScene("Level1", level));
        var arrivals = new List<int>();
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
