namespace Ghostherd.Game.Foundation;

/// <summary>
/// The "Touch" input map, read from the data file shipped with the game
/// (TouchControls.inputactions.json). It exists as data: no game code constructs it. Each instance
/// is a private copy.
/// </summary>
public sealed class TouchControls : IDisposable
{
    private static readonly string theConfiguration =
        InputActionAsset.ReadEmbeddedText(typeof(TouchControls).Assembly, "Ghostherd.Game.Foundation.TouchControls.inputactions.json");

    /// <summary>Builds a private copy bound to the world running on this thread.</summary>
    public TouchControls()
        : this(World.Current)
    {
    }

    /// <summary>Builds a private copy bound to a world's input.</summary>
    public TouchControls(World aWorld)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        Asset = InputActionAsset.FromJson(theConfiguration, aWorld.Input);
        Touch = new TouchActions(Asset.GetMap("Touch"));
    }

    public InputActionAsset Asset { get; }

    /// <summary>The "Touch" map: "TouchInput", "TouchPress", "TouchPosition".</summary>
    public TouchActions Touch { get; }

    public void Dispose() => Asset.Disable();

    /// <summary>The "Touch" map's actions and its switch.</summary>
    public sealed class TouchActions
    {
        private readonly InputActionMap myMap;

        internal TouchActions(InputActionMap aMap)
        {
            myMap = aMap;
            TouchInput = aMap.GetAction("TouchInput");
            TouchPress = aMap.GetAction("TouchPress");
            TouchPosition = aMap.GetAction("TouchPosition");
        }

        /// <summary>Pass-through of the primary touch as a whole (performed on every change).</summary>
        public InputAction TouchInput { get; }

        /// <summary>Press and release of the primary touch.</summary>
        public InputAction TouchPress { get; }

        /// <summary>Pass-through of the primary touch's position.</summary>
        public InputAction TouchPosition { get; }

        public bool Enabled => myMap.Enabled;

        public void Enable() => myMap.Enable();

        public void Disable() => myMap.Disable();

        public InputActionMap Get() => myMap;
    }
}
