namespace Ghostherd.Game.Foundation;

/// <summary>
/// The game's "Player" input map, read from the data file shipped with the game
/// (PlayerInputActions.inputactions.json). Every user constructs its own instance; instances share
/// no state, so two users that enable theirs both hear the same press.
/// </summary>
/// <remarks>
/// Listen on <see cref="PlayerActions.Click"/>: <c>Started</c> is the game's press and
/// <c>Canceled</c> its release, one of each per press of the right mouse button or of the touch
/// screen (a left click counts as a touch when there is no touch screen), however long it is held.
/// They arrive in the input phase at the start of a frame, only between <c>Player.Enable()</c> and
/// <c>Player.Disable()</c>. Read where the press landed from <c>World.Input.PointerPosition</c>.
/// </remarks>
public sealed class PlayerInputActions : IDisposable
{
    private static readonly string theConfiguration =
        InputActionAsset.ReadEmbeddedText(typeof(PlayerInputActions).Assembly, "Ghostherd.Game.Foundation.PlayerInputActions.inputactions.json");

    /// <summary>Builds a private copy bound to the world running on this thread.</summary>
    public PlayerInputActions()
        : this(World.Current)
    {
    }

    /// <summary>Builds a private copy bound to a world's input.</summary>
    public PlayerInputActions(World aWorld)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        Asset = InputActionAsset.FromJson(theConfiguration, aWorld.Input);
        Player = new PlayerActions(Asset.GetMap("Player"));
    }

    /// <summary>The whole configuration (one map, no control schemes).</summary>
    public InputActionAsset Asset { get; }

    /// <summary>The "Player" map: "Click" (the game's presses) and "Pause" (data only).</summary>
    public PlayerActions Player { get; }

    /// <summary>Stops delivery for good.</summary>
    public void Dispose() => Asset.Disable();

    /// <summary>The "Player" map's actions and its switch.</summary>
    public sealed class PlayerActions
    {
        private readonly InputActionMap myMap;

        internal PlayerActions(InputActionMap aMap)
        {
            myMap = aMap;
            Click = aMap.GetAction("Click");
            Pause = aMap.GetAction("Pause");
        }

        /// <summary>Press (<c>Started</c>) and release (<c>Canceled</c>) of the pointer.</summary>
        public InputAction Click { get; }

        /// <summary>The escape key; no game code reads it.</summary>
        public InputAction Pause { get; }

        public bool Enabled => myMap.Enabled;

        /// <summary>Starts delivery; a press already held starts "Click" in the next input phase.</summary>
        public void Enable() => myMap.Enable();

        /// <summary>Stops delivery at once; a press in progress is dropped without a release.</summary>
        public void Disable() => myMap.Disable();

        public InputActionMap Get() => myMap;
    }
}
