using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.UI;

namespace Ghostherd.Game.Tests.Interface;

/// <summary>
/// A ghost manager whose registry the test fills by hand, bare ghosts standing where the test puts
/// them, and the counter with a badge template (a canvas and a text child). Resets the game
/// statics, so only tests of the "Game statics" collection use it.
/// </summary>
internal sealed class CounterRig
{
    private CounterRig(HeadlessHost aHost, GhostManager aManager, GhostCounter aCounter)
    {
        Host = aHost;
        Manager = aManager;
        Counter = aCounter;
    }

    public HeadlessHost Host { get; }

    public GhostManager Manager { get; }

    public GhostCounter Counter { get; }

    public List<GameObject> Badges => Counter.myNumberOfGhostInGroup;

    public static CounterRig Create()
    {
        GameStatics.Reset();
        var host = new HeadlessHost();
        var manager = host.World.Spawn(new GameObject("GhostManager")).AddComponent<GhostManager>();

        var template = new GameObject("Badge");
        var canvas = template.AddComponent(new UiCanvas { RenderMode = UiRenderMode.WorldSpace });
        var label = new GameObject("Label");
        label.Transform.SetParent(template.Transform, false);
        label.AddComponent<UiText>();

        var counterObject = new GameObject("Counter");
        var counter = counterObject.AddComponent(new GhostCounter { canvas = canvas });
        host.World.Spawn(counterObject);
        return new CounterRig(host, manager, counter);
    }

    /// <summary>A ghost bound for a tile, standing at a point (its tile, or somewhere on the way), appended to that tile's list.</summary>
    public Ghost Add(Vector3 aDestination, Vector3? aStandingAt = null)
    {
        var ghostObject = new GameObject("Ghost");
        Ghost ghost = ghostObject.AddComponent(new Ghost { mySpeed = 4f });
        Host.World.Spawn(ghostObject);
        ghost.Initialize(aDestination);
        ghostObject.Transform.Position = aStandingAt ?? aDestination;
        List<Ghost> list = ListAt(aDestination);
        list.Add(ghost);
        return ghost;
    }

    /// <summary>The registry list at a tile, made empty if there is none.</summary>
    public List<Ghost> ListAt(Vector3 aTile)
    {
        if (!Manager.myGhostsAtPositions.TryGetValue(aTile, out List<Ghost>? list))
        {
            list = [];
            Manager.myGhostsAtPositions.Add(aTile, list);
        }
        return list;
    }

    /// <summary>Raises the manager's arrival event the way a reporting ghost does on reaching its destination.</summary>
    public void Arrive(Ghost aGhost)
    {
        Manager.myPreviousGhostPosition = aGhost.CurrentPosition + new Vector3(2f, 0f, 0f);
        Manager.NotifyGhostHasReachedTile(aGhost);
    }

    public static string TextOf(GameObject aBadge) => aBadge.GetComponentInChildren<UiText>(includeInactive: true)!.Text;
}
