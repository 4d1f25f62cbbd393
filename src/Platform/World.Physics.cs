namespace Ghostherd.Platform;

public sealed partial class World
{
    private PhysicsWorld? myPhysics;

    /// <summary>Ray casts against the box colliders of this world.</summary>
    public PhysicsWorld Physics => myPhysics ??= new PhysicsWorld(this);
}
