namespace Ghostherd.Game.Foundation;

/// <summary>
/// The options for players who need them, kept alive with the host like <see cref="GameSpeed"/>:
/// a larger interface, less motion, outlines that stand out. They change only how things look;
/// nothing the board decides reads them, so a replay ends on the same state whatever they say.
/// A world without one (headless runs, tests) looks as the defaults say.
/// </summary>
public class AccessOptions : Component
{
    public const float MinInterfaceScale = 1f;
    public const float MaxInterfaceScale = 2f;

    /// <summary>How much larger text and buttons are drawn, 1 to 2, as far as the window has room.</summary>
    public float myInterfaceScale = 1f;

    /// <summary>No bobbing, formation glides cut short, no strobing on a lightning strike.</summary>
    public bool myIsReducedMotion;

    /// <summary>Dark and light outlines round tiles and ghosts.</summary>
    public bool myIsHighContrast;

    /// <summary>The interface scale within its range (a hand-edited file or a test may give anything).</summary>
    public float InterfaceScale => float.IsFinite(myInterfaceScale) ? Math.Clamp(myInterfaceScale, MinInterfaceScale, MaxInterfaceScale) : 1f;

    /// <summary>Whether this world's options ask for reduced motion; false where there are none.</summary>
    public static bool IsReducedMotion(World aWorld) => aWorld?.FindFirst<AccessOptions>() is { myIsReducedMotion: true };
}
