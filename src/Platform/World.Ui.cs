using Ghostherd.Platform.UI;

namespace Ghostherd.Platform;

public sealed partial class World
{
    private UiSystem? myUi;

    /// <summary>Canvases, the widget hit test and the pointer's presses on widgets; made on first use.</summary>
    public UiSystem Ui => myUi ??= new UiSystem(this);
}
