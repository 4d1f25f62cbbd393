namespace Ghostherd.Platform.Input;

/// <summary>
/// A named set of actions with their bindings. It delivers only while enabled: <see cref="Enable"/>
/// hands it to its world's input system, which from the next input phase on passes every control
/// change to it; <see cref="Disable"/> stops that at once (even in the middle of an input phase).
/// </summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> myActions = [];
    private readonly List<InputBinding> myBindings = [];

    internal InputActionMap(InputActionAsset asset, string id, string name)
    {
        Asset = asset;
        Id = id;
        Name = name;
    }

    public InputActionAsset Asset { get; }

    public string Id { get; }

    public string Name { get; }

    public IReadOnlyList<InputAction> Actions => myActions;

    /// <summary>Every binding of the map, in the order of the data.</summary>
    public IReadOnlyList<InputBinding> Bindings => myBindings;

    public bool Enabled { get; private set; }

    /// <summary>The action with this name (matched ignoring case), or none.</summary>
    public InputAction? FindAction(string name)
    {
        foreach (InputAction action in myActions)
        {
            if (string.Equals(action.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return action;
            }
        }
        return null;
    }

    /// <summary>The action with this name; throws when the map has none.</summary>
    public InputAction GetAction(string name) =>
        FindAction(name) ?? throw new KeyNotFoundException($"The input map '{Name}' has no action '{name}'.");

    /// <summary>
    /// Starts delivery. Actions that check the initial state and have a control already down start
    /// in the next input phase. Enabling an enabled map does nothing.
    /// </summary>
    public void Enable()
    {
        if (Enabled)
        {
            return;
        }
        Enabled = true;
        foreach (InputAction action in myActions)
        {
            action.OnMapEnabled();
        }
        Asset.System.Register(this);
    }

    /// <summary>Stops delivery; a press in progress ends without a cancellation. Disabling a disabled map does nothing.</summary>
    public void Disable()
    {
        if (!Enabled)
        {
            return;
        }
        Enabled = false;
        foreach (InputAction action in myActions)
        {
            action.OnMapDisabled();
        }
        Asset.System.Unregister(this);
    }

    public override string ToString() => Name;

    internal void AddAction(InputAction action) => myActions.Add(action);

    internal void AddBinding(InputBinding binding) => myBindings.Add(binding);

    internal void RunInitialChecks(double time)
    {
        for (int i = 0; i < myActions.Count && Enabled; i++)
        {
            myActions[i].RunInitialCheck(time);
        }
    }

    internal void OnControlChanged(InputControl control, double time)
    {
        for (int i = 0; i < myActions.Count && Enabled; i++)
        {
            myActions[i].OnControlChanged(control, time);
        }
    }

    internal void UpdateHolds(double time)
    {
        for (int i = 0; i < myActions.Count && Enabled; i++)
        {
            myActions[i].UpdateHold(time);
        }
    }
}
