using Ghostherd.Content.Tests.Interface;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;

namespace Ghostherd.Content.Tests.Replay;

[Collection("Game statics")]
public class StateHashTests
{
    private static readonly Vector3 theStart = new(10, 0, -5);
    private static readonly Vector3 theCorner = new(4, 0, -5);

    private static LevelDefinition Level1 => LevelLoader.Load("level01.json", ShippedLevels.ReadText(ShippedLevels.Names[0])).Definition!;

    /// <summary>
    /// Level1, three ghosts on (4, 0, -5) and nothing selected: the same board whether or not a
    /// selection was made and dropped on the way. Where an old selection stood is no state.
    /// </summary>
    [Fact]
    public void A_dropped_selection_leaves_the_hash_of_the_board_without_it()
    {
        InterfaceScene play = InterfaceScene.Start(Level1);
        play.Send(theStart, theCorner, 3);
        play.WaitUntilStill();
        string moved = Hash(play);

        play.Driver.Tap(theCorner);
        Assert.True(play.Manager.myHasSelectedGhosts);
        string selected = Hash(play);
        play.Driver.Tap(theCorner);
        play.WaitUntilStill();

        Assert.False(play.Manager.myHasSelectedGhosts);
        Assert.NotEqual(moved, selected);
        Assert.Equal(moved, Hash(play));
    }

    /// <summary>
    /// Who stands where in a tile's list is state: the last ghost is the first sent and reports
    /// the walk, a trap takes the first. Two boards alike but for that order hash apart (here the
    /// one ghost with the reporting mark a refused command leaves stands first or last), and so
    /// do two selections alike but for the slider's count. Which objects play the ghosts is not.
    /// </summary>
    [Fact]
    public void The_order_of_a_tiles_ghosts_and_the_count_to_send_are_in_the_hash()
    {
        InterfaceScene play = InterfaceScene.Start(Level1);
        play.WaitUntilStill();
        List<Ghost> ghosts = play.Manager.GetGhostsAtTile(theStart)!;
        string plain = Hash(play);
        (ghosts[0], ghosts[1]) = (ghosts[1], ghosts[0]);
        Assert.Equal(plain, Hash(play));
        ghosts[2].ShouldSendMessageWhenReachingTile = true;
        string before = Hash(play);
        Assert.NotEqual(plain, before);
        (ghosts[0], ghosts[2]) = (ghosts[2], ghosts[0]);
        string swapped = Hash(play);
        (ghosts[0], ghosts[2]) = (ghosts[2], ghosts[0]);
        Assert.Equal(before, Hash(play));
        Assert.NotEqual(before, swapped);

        play.Driver.Tap(theStart);
        string all = Hash(play);
        play.Drag(3, 2);
        Assert.Equal(2, play.Manager.myGhostsToMove);
        Assert.NotEqual(all, Hash(play));
    }

    private static string Hash(InterfaceScene aScene) => BoardState.Hash(aScene.Host.World).ToString();
}
