namespace Ghostherd.Platform.Physics;

/// <summary>
/// The world's ray casts against box colliders (<see cref="World.Physics"/>). A collider takes part
/// while it is enabled on an active object: it joins when enabled and leaves when disabled or
/// destroyed, so the casts never see inactive objects or disabled colliders. Casts allocate nothing
/// and may be made from any callback; they see every collider as its object stands at that moment.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask that lets every layer through.</summary>
    public const int AllLayers = ~0;

    private readonly World myWorld;
    private readonly OrderedRegistry<BoxCollider> myColliders = new();

    internal PhysicsWorld(World world) => myWorld = world;

    /// <summary>Colliders currently taking part (enabled, on active objects).</summary>
    public int ColliderCount => myColliders.Count;

    /// <summary>The mask bit of one layer (0 to 31).</summary>
    public static int LayerBit(int layer) =>
        layer is >= 0 and <= 31 ? 1 << layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to 31.");

    /// <summary>
    /// The nearest collider the ray enters, on a layer the mask lets through, no farther than
    /// maxDistance (unlimited by default). A ray that starts inside a box does not hit that box.
    /// Equally near hits go to the collider that joined first.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, int layerMask = AllLayers, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < myColliders.SlotCount; i++)
        {
            if (myColliders.SlotAt(i) is not { } collider || (layerMask & (1 << collider.GameObject.Layer)) == 0)
            {
                continue;
            }
            if (collider.IntersectRay(ray, out float distance, out Vector3 normal) && (distance < best || (!found && distance <= best)))
            {
                best = distance;
                hit = new RaycastHit(collider, ray.GetPoint(distance), normal, distance);
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// Every collider the ray enters (same rules as <see cref="Raycast"/>), nearest first, written
    /// into results; when there are more hits than room, the nearest are kept. Returns how many
    /// were written.
    /// </summary>
    public int RaycastAll(Ray ray, Span<RaycastHit> results, int layerMask = AllLayers, float maxDistance = float.PositiveInfinity)
    {
        int count = 0;
        for (int i = 0; i < myColliders.SlotCount; i++)
        {
            if (myColliders.SlotAt(i) is not { } collider
                || (layerMask & (1 << collider.GameObject.Layer)) == 0
                || !collider.IntersectRay(ray, out float distance, out Vector3 normal)
                || distance > maxDistance)
            {
                continue;
            }
            // Insertion into the sorted prefix; later equals go after earlier ones.
            int at = count;
            while (at > 0 && results[at - 1].Distance > distance)
            {
                at--;
            }
            if (at >= results.Length)
            {
                continue;
            }
            int last = Math.Min(count, results.Length - 1);
            for (int j = last; j > at; j--)
            {
                results[j] = results[j - 1];
            }
            results[at] = new RaycastHit(collider, ray.GetPoint(distance), normal, distance);
            count = Math.Min(count + 1, results.Length);
        }
        return count;
    }

    /// <summary>
    /// Casts from the main camera through a screen point (pixels, origin bottom left). False when
    /// there is no main camera or nothing is hit.
    /// </summary>
    public bool RaycastFromScreen(Vector2 screenPoint, out RaycastHit hit, int layerMask = AllLayers)
    {
        if (myWorld.MainCamera is not { } camera)
        {
            hit = default;
            return false;
        }
        return Raycast(camera.ScreenPointToRay(screenPoint), out hit, layerMask);
    }

    internal void Add(BoxCollider collider) => myColliders.Add(collider);

    internal void Remove(BoxCollider collider) => myColliders.Remove(collider);
}
