namespace Ghostherd.Game.Audio;

/// <summary>
/// Puts its camera at the game's one fixed pose and widens the view on screens narrower than the
/// 37:18 the levels are framed for, so the whole board stays in sight.
/// </summary>
/// <remarks>
/// The rules fit the camera once, when it is made. A desktop window can be resized or go
/// fullscreen afterwards, so the host calls <see cref="FitToScreen"/> again whenever the window's
/// width over height changes.
/// </remarks>
public class CameraAdaptiveAspectRatio : Component
{
    public readonly Vector3 myInitialPosition = new(-11.23701f, 15.255f, 9.310436f);

    public readonly Vector3 myRotationEulerAngles = new(30.814f, 133.326f, 0f);

    public readonly float myCameraSize = 5f;

    public readonly float myTargetAspectRatio = 37f / 18f;

    public Camera? myCamera;

    /// <summary>The orthographic size for a screen's width over height: the fixed size, enlarged on narrower screens.</summary>
    public float SizeFor(float anAspectRatio) => MathF.Max(2f - (anAspectRatio / myTargetAspectRatio), 1f) * myCameraSize;

    /// <summary>Sizes the camera for the main camera's aspect ratio as it is now; without a camera on this object it does nothing.</summary>
    public void FitToScreen()
    {
        if (myCamera is not { } camera)
        {
            return;
        }
        // Every camera draws to the one screen, so this camera's aspect stands in for a main camera that is not there yet.
        camera.OrthographicSize = SizeFor((World.MainCamera ?? camera).Aspect);
    }

    protected override void OnCreate()
    {
        myCamera = GameObject.GetComponent<Camera>();
        Transform.Rotation = Euler.ToQuaternion(myRotationEulerAngles);
        Transform.Position = myInitialPosition;
        FitToScreen();
    }
}
