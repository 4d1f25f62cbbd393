namespace Ghostherd.Platform.UI;

/// <summary>
/// The root of an interface: widgets are components on objects below it. It covers the whole
/// screen; sizes and positions below it are in canvas units, scaled to the screen by
/// <see cref="ScaleFactor"/>. Canvases draw in <see cref="SortOrder"/> order (equal orders in the
/// order they were enabled); the pointer goes to the topmost. A canvas takes part while enabled on
/// an active object.
/// </summary>
public sealed class UiCanvas : Component
{
    private int mySortOrder;
    private float myConstantScale = 1f;

    public UiScaleMode ScaleMode { get; set; } = UiScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was made for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1480f, 720f);

    /// <summary>0 scales with the screen width, 1 with its height, values between blend the two (on a log scale).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Higher orders draw above lower ones and take the pointer first.</summary>
    public int SortOrder
    {
        get => mySortOrder;
        set
        {
            if (mySortOrder == value)
            {
                return;
            }
            mySortOrder = value;
            if (IsActiveAndEnabled)
            {
                World.Ui.Reorder(this);
            }
        }
    }

    /// <summary>
    /// Screen pixels per canvas unit: worked out from the screen and the reference resolution when
    /// scaling with the screen; the value set here when <see cref="UiScaleMode.ConstantPixelSize"/>.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == UiScaleMode.ConstantPixelSize)
            {
                return myConstantScale;
            }
            Screen screen = World.Screen;
            if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
            {
                return 1f;
            }
            float logWidth = MathF.Log(screen.Width / ReferenceResolution.X);
            float logHeight = MathF.Log(screen.Height / ReferenceResolution.Y);
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Exp(logWidth + ((logHeight - logWidth) * match));
        }
        set => myConstantScale = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A scale factor is positive.");
    }

    /// <summary>The whole screen.</summary>
    public ScreenRect ScreenRect => new(0f, 0f, World.Screen.Width, World.Screen.Height);

    protected internal override void OnEnable() => World.Ui.Add(this);

    protected internal override void OnDisable() => World.Ui.Remove(this);
}
