namespace Ghostherd.Platform;

public sealed partial class World
{
    private Camera? myMainCamera;
    private int myMeshChanges;

    /// <summary>
    /// Grows whenever a mesh renderer comes to life or stops (enabled or disabled, its object shown
    /// or hidden, placed or destroyed), starts or stops showing (its alpha to or from 0), or changes
    /// its shape, size, centre or picture: while it stays the same, the mesh renderers found are the
    /// ones found before, drawing what they drew. Their placements are told apart (<see cref="PlacementWatch"/>).
    /// </summary>
    public int MeshChanges => myMeshChanges;

    /// <summary>The drawing surface's size; the host resizes it.</summary>
    public Screen Screen { get; } = new();

    /// <summary>The first enabled camera on an active object, in the order placed, or none; the same one until it is disabled or goes.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (myMainCamera is { IsActiveAndEnabled: true, IsDestroyed: false })
            {
                return myMainCamera;
            }
            myMainCamera = null;
            foreach (Component component in myComponents)
            {
                if (component is Camera { IsActiveAndEnabled: true, IsDestroyed: false } camera)
                {
                    myMainCamera = camera;
                    break;
                }
            }
            return myMainCamera;
        }
    }

    internal void NoteMeshChange() => myMeshChanges++;
}
