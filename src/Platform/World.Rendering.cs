namespace Ghostherd.Platform;

public sealed partial class World
{
    private Camera? myMainCamera;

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
}
