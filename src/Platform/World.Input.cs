using Ghostherd.Platform.Input;

namespace Ghostherd.Platform;

public sealed partial class World
{
    private InputSystem? myInput;

    /// <summary>
    /// Devices, pointer and action-map delivery; made on first use and run first in every frame
    /// (<see cref="WorldPhase.Input"/>).
    /// </summary>
    public InputSystem Input => SystemOnFirstUse(ref myInput, WorldPhase.Input, static world => new InputSystem(world));
}
