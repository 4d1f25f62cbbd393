using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// What --state prints at exit, for scripts that drive the game from outside: how many ghosts are
/// on the board, how many of them stand somewhere else than where they first appeared, and how
/// many have been seen in all, then the board's state hash. Watching costs a list walk per frame and no allocation once every
/// ghost has been seen.
/// </summary>
internal sealed class GhostStateReport
{
    /// <summary>Further than this from its first place, a ghost counts as moved (tiles are 2 apart).</summary>
    private const float MoveDistance = 1f;

    private readonly World myWorld;
    private readonly List<Ghost> myGhosts = [];
    private readonly Dictionary<Ghost, Vector3> myFirstPositions = new(ReferenceEqualityComparer.Instance);

    public GhostStateReport(World world) => myWorld = world;

    public void AfterFrame()
    {
        myGhosts.Clear();
        myWorld.FindAll(myGhosts);
        foreach (Ghost ghost in myGhosts)
        {
            myFirstPositions.TryAdd(ghost, ghost.Transform.Position);
        }
    }

    public void Print(TextWriter output)
    {
        AfterFrame();
        int moved = 0;
        foreach (Ghost ghost in myGhosts)
        {
            if (Vector3.Distance(ghost.Transform.Position, myFirstPositions[ghost]) > MoveDistance)
            {
                moved++;
            }
        }
        output.WriteLine($"ghosts: {myGhosts.Count} on the board, {moved} moved, {myFirstPositions.Count} seen in all");
        foreach (Ghost ghost in myGhosts)
        {
            Vector3 p = ghost.Transform.Position;
            output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"ghost at ({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##})"));
        }
        output.WriteLine($"state {BoardState.Hash(myWorld)}");
    }
}
