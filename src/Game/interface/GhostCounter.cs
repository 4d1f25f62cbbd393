using System.Globalization;

namespace Ghostherd.Game.Interface;

/// <summary>
/// The number badges above the ghost groups. A group is every ghost the manager has bound for one
/// tile, walking there or standing on it. All badges are made again whenever the number of groups
/// changes, each on the ghost first in its group's list, and their numbers are rewritten when a
/// group arrives somewhere.
/// </summary>
/// <remarks>
/// A badge is a child of its carrier ghost and dies with it; its entry stays in the list until
/// the next rebuild. The refresh on arrival passes over such entries: a destroyed badge has no
/// place and no text left to check.
/// </remarks>
public class GhostCounter : Component
{
    /// <summary>The badge template: a canvas with a text element on its object or below it.</summary>
    public UiCanvas? canvas;

    /// <summary>The badges made, in the order they were made.</summary>
    public List<GameObject> myNumberOfGhostInGroup = [];

    /// <summary>The group size written last.</summary>
    public int myGhostInGroup;

    private const float theBadgeHeight = 3f;

    // Kept between frames: gathering the groups every frame must not allocate.
    private readonly List<Vector3> myGroupKeys = [];

    // The same keys for the membership test, so gathering costs one pass over the ghosts, not one per group.
    private readonly HashSet<Vector3> myGroupKeySet = [];
    private ArrivalSubscription? myArrivals;

    /// <summary>
    /// On every arrival: each badge standing over a group's tile (x and z; height does not count)
    /// gets that group's size if its number differs.
    /// </summary>
    public void RefreshNumberAboveGhosts()
    {
        if (GhostManager.Instance is not { } manager)
        {
            return;
        }
        GatherGroupKeys(manager);
        foreach (Vector3 key in myGroupKeys)
        {
            int count = manager.GetGhostsAtTile(key)?.Count ?? 0;
            foreach (GameObject badge in myNumberOfGhostInGroup)
            {
                if (badge.IsDestroyed)
                {
                    continue;
                }
                Vector3 position = badge.Transform.Position;
                if (!VectorMath.Approximately(new Vector3(position.X, key.Y, position.Z), key))
                {
                    continue;
                }
                if (TextOf(badge) is not { } text)
                {
                    continue;
                }
                if (!int.TryParse(text.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown) || shown != count)
                {
                    myGhostInGroup = count;
                    text.Text = myGhostInGroup.ToString(CultureInfo.InvariantCulture);
                }
            }
        }
    }

    protected override void OnCreate() => myArrivals = new ArrivalSubscription(_ => RefreshNumberAboveGhosts());

    protected override void OnEnable() => myArrivals?.Attach();

    protected override void OnDisable() => myArrivals?.Detach();

    /// <summary>Rebuilds every badge in the first frame in which the number of groups differs from the number of badges.</summary>
    protected override void OnFrame()
    {
        GhostManager? manager = GhostManager.Instance;
        if (manager is null)
        {
            myGroupKeys.Clear();
        }
        else
        {
            GatherGroupKeys(manager);
        }
        if (myNumberOfGhostInGroup.Count == myGroupKeys.Count)
        {
            return;
        }
        foreach (GameObject badge in myNumberOfGhostInGroup)
        {
            if (!badge.IsDestroyed)
            {
                // Destroying waits for the end of the frame: hidden now, so old and new numbers never show together.
                badge.SetActive(false);
                World.Destroy(badge);
            }
        }
        myNumberOfGhostInGroup.Clear();
        if (manager is null || canvas is null)
        {
            return;
        }
        UiText? templateText = TextOf(canvas.GameObject);
        foreach (Vector3 key in myGroupKeys)
        {
            if (manager.GetGhostsAtTile(key) is not { Count: > 0 } ghosts)
            {
                continue;
            }
            Ghost carrier = ghosts[0];
            myGhostInGroup = ghosts.Count;
            if (templateText is not null)
            {
                templateText.Text = myGhostInGroup.ToString(CultureInfo.InvariantCulture);
            }
            Transform carrierTransform = carrier.Transform;
            Vector3 at = carrierTransform.Position;
            GameObject badge = World.Instantiate(canvas.GameObject, new Vector3(at.X, theBadgeHeight, at.Z), carrierTransform.Rotation, carrierTransform);
            myNumberOfGhostInGroup.Add(badge);
        }
    }

    /// <summary>
    /// The distinct destinations of all registered ghosts, in the registry's order and each list's
    /// order; an empty list gives none. Keys compare exactly.
    /// </summary>
    private void GatherGroupKeys(GhostManager aManager)
    {
        myGroupKeys.Clear();
        myGroupKeySet.Clear();
        foreach (List<Ghost> ghosts in aManager.GetGhostManager().Values)
        {
            foreach (Ghost ghost in ghosts)
            {
                Vector3 destination = ghost.DestinationPosition;
                if (myGroupKeySet.Add(destination))
                {
                    myGroupKeys.Add(destination);
                }
            }
        }
    }

    private static UiText? TextOf(GameObject aBadge) => aBadge.GetComponentInChildren<UiText>(includeInactive: true);
}
