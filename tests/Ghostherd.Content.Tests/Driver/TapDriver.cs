using Ghostherd.Platform.Input;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Tests.Driver;

/// <summary>
/// Plays the way a player does: a tap on a world point is projected through the main camera to
/// the screen and fed to the input devices as a press and a release, with a frame between, so it
/// goes through the input map, the interface hit test and the ray cast like a real one.
/// </summary>
internal sealed class TapDriver(HeadlessHost aHost, PointerKind aKind = PointerKind.RightMouse)
{
    public HeadlessHost Host { get; } = aHost;

    public PointerKind Kind { get; set; } = aKind;

    private InputSystem Input => Host.World.Input;

    /// <summary>Where a world point lands on the screen, in pixels from the bottom left.</summary>
    public Vector2 ScreenPointOf(Vector3 aWorldPoint)
    {
        Camera camera = Host.World.MainCamera ?? throw new InvalidOperationException("The scene has no main camera to tap through.");
        Vector3 screen = camera.WorldToScreenPoint(aWorldPoint);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Presses and releases on the top centre of the tile at this position.</summary>
    public void Tap(Vector3 aWorldPoint) => TapScreen(ScreenPointOf(aWorldPoint));

    public void TapScreen(Vector2 aScreenPoint)
    {
        PressScreen(aScreenPoint);
        Release();
    }

    /// <summary>Moves the pointer there and presses; one frame runs.</summary>
    public void Press(Vector3 aWorldPoint) => PressScreen(ScreenPointOf(aWorldPoint));

    public void PressScreen(Vector2 aScreenPoint)
    {
        MoveScreen(aScreenPoint);
        SetPressed(true);
        Host.Step();
    }

    /// <summary>Releases where the pointer is; one frame runs.</summary>
    public void Release()
    {
        SetPressed(false);
        Host.Step();
    }

    /// <summary>Moves the pointer over a world point without pressing; applied in the next frame's input phase.</summary>
    public void Hover(Vector3 aWorldPoint) => MoveScreen(ScreenPointOf(aWorldPoint));

    private void MoveScreen(Vector2 aScreenPoint)
    {
        if (Kind == PointerKind.Touch)
        {
            Input.Touchscreen.IsPresent = true;
            Input.Touchscreen.SetPosition(aScreenPoint);
        }
        else
        {
            Input.Mouse.SetPosition(aScreenPoint);
        }
    }

    private void SetPressed(bool isPressed)
    {
        switch (Kind)
        {
            case PointerKind.RightMouse:
                Input.Mouse.SetButton(MouseButton.Right, isPressed);
                break;
            case PointerKind.LeftMouse:
                Input.Mouse.SetButton(MouseButton.Left, isPressed);
                break;
            default:
                Input.Touchscreen.SetPress(isPressed);
                break;
        }
    }
}
