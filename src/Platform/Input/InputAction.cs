namespace Ghostherd.Platform.Input;

/// <summary>
/// A named action of a map, fed by its bindings. Notifications are delivered in the world's input
/// phase (first in the frame, before any fixed step or frame callback), in the order the control
/// changes were fed, synchronously to the listeners of <see cref="Started"/>, <see cref="Performed"/>
/// and <see cref="Canceled"/>.
/// </summary>
/// <remarks>
/// A button action starts when one of its bound controls goes down while none was down, and is
/// canceled when the last of them comes up: one start and one cancellation per press, however long
/// it is held and however many bindings take part. The interaction of the binding that started the
/// press (its own, else the action's) decides when it is performed in between. An action delivers
/// only while its map is enabled; disabling drops a press in progress without a cancellation.
/// </remarks>
public sealed class InputAction
{
    private readonly List<InputBinding> myBindings = [];
    private bool myIsActuated;
    private bool myNeedsInitialCheck;
    private double myStartTime;
    private InputInteraction? myPressInteraction;

    internal InputAction(InputActionMap map, string id, string name, InputActionType type, string expectedControlType, InputInteraction[] interactions, bool initialStateCheck)
    {
        Map = map;
        Id = id;
        Name = name;
        Type = type;
        ExpectedControlType = expectedControlType;
        Interactions = interactions;
        InitialStateCheck = initialStateCheck;
    }

    /// <summary>A press began (the game's press).</summary>
    public event Action<InputActionContext>? Started;

    /// <summary>The press completed its interaction, or a pass-through control changed.</summary>
    public event Action<InputActionContext>? Performed;

    /// <summary>The press ended (the game's release).</summary>
    public event Action<InputActionContext>? Canceled;

    public InputActionMap Map { get; }

    public string Id { get; }

    public string Name { get; }

    public InputActionType Type { get; }

    /// <summary>The kind of control the bindings must name: "Button", "Vector2", "Touch", or empty for any.</summary>
    public string ExpectedControlType { get; }

    public IReadOnlyList<InputInteraction> Interactions { get; }

    /// <summary>
    /// When true, a bound control already down when the map is enabled starts the action in the
    /// next input phase; when false, such a press is ignored until it is released and pressed anew.
    /// </summary>
    public bool InitialStateCheck { get; }

    public IReadOnlyList<InputBinding> Bindings => myBindings;

    public InputActionPhase Phase { get; private set; } = InputActionPhase.Disabled;

    public bool Enabled => Map.Enabled;

    /// <summary>Whether a bound control is down (as of the last input phase) while the map is enabled.</summary>
    public bool IsPressed() => Enabled && AnyBindingActuated();

    /// <summary>The position of the first bound two-axis or touch control.</summary>
    public Vector2 ReadVector2()
    {
        foreach (InputBinding binding in myBindings)
        {
            if (binding.Control is Vector2Control or TouchControl)
            {
                return ReadVector2(binding.Control);
            }
        }
        return Vector2.Zero;
    }

    public override string ToString() => $"{Map.Name}/{Name}";

    internal static Vector2 ReadVector2(InputControl? control) => control switch
    {
        Vector2Control vector => vector.Value,
        TouchControl touch => touch.Position.Value,
        _ => Vector2.Zero,
    };

    internal void AddBinding(InputBinding binding) => myBindings.Add(binding);

    internal void OnMapEnabled()
    {
        Phase = InputActionPhase.Waiting;
        myPressInteraction = null;
        if (InitialStateCheck && Type != InputActionType.PassThrough)
        {
            // Taken as up, so the next input phase sees a held control as a fresh press.
            myIsActuated = false;
            myNeedsInitialCheck = true;
        }
        else
        {
            myIsActuated = AnyBindingActuated();
            myNeedsInitialCheck = false;
        }
    }

    internal void OnMapDisabled()
    {
        Phase = InputActionPhase.Disabled;
        myNeedsInitialCheck = false;
        myPressInteraction = null;
    }

    internal void RunInitialCheck(double time)
    {
        if (!myNeedsInitialCheck || !Enabled)
        {
            return;
        }
        myNeedsInitialCheck = false;
        InputControl? held = FirstActuatedControl(out InputBinding? binding);
        if (held is not null)
        {
            myIsActuated = true;
            BeginPress(held, binding!, time);
        }
    }

    internal void OnControlChanged(InputControl changed, double time)
    {
        InputBinding? matched = null;
        foreach (InputBinding binding in myBindings)
        {
            if (changed.IsPartOf(binding.Control))
            {
                matched = binding;
                break;
            }
        }
        if (matched is null || !Enabled)
        {
            return;
        }
        if (Type == InputActionType.PassThrough)
        {
            Notify(Performed, InputActionPhase.Performed, matched.Control, time);
            return;
        }
        bool wasActuated = myIsActuated;
        bool isActuated = AnyBindingActuated();
        myIsActuated = isActuated;
        if (!wasActuated && isActuated)
        {
            BeginPress(matched.Control, matched, time);
        }
        else if (wasActuated && !isActuated)
        {
            EndPress(matched.Control, time);
        }
        else if (isActuated && Type == InputActionType.Value && Phase is InputActionPhase.Started or InputActionPhase.Performed)
        {
            Phase = InputActionPhase.Performed;
            Notify(Performed, InputActionPhase.Performed, matched.Control, time);
        }
    }

    internal void UpdateHold(double time)
    {
        if (Phase == InputActionPhase.Started
            && myPressInteraction is { Kind: InputInteractionKind.Hold } hold
            && time - myStartTime >= hold.Duration - 1e-6)
        {
            Phase = InputActionPhase.Performed;
            Notify(Performed, InputActionPhase.Performed, FirstActuatedControl(out _), time);
        }
    }

    private void BeginPress(InputControl control, InputBinding binding, double time)
    {
        myStartTime = time;
        InputInteraction? interaction = binding.Interactions.Count > 0 ? binding.Interactions[0]
            : Interactions.Count > 0 ? Interactions[0]
            : null;
        myPressInteraction = interaction;
        Phase = InputActionPhase.Started;
        Notify(Started, InputActionPhase.Started, control, time);
        bool performsOnPress = interaction is null
            || (interaction.Value.Kind == InputInteractionKind.Press && interaction.Value.Behavior != InputInteraction.ReleaseOnly)
            || (interaction.Value.Kind == InputInteractionKind.Hold && interaction.Value.Duration <= 0f);
        // A listener of the start may have disabled the map.
        if (performsOnPress && Phase == InputActionPhase.Started)
        {
            Phase = InputActionPhase.Performed;
            Notify(Performed, InputActionPhase.Performed, control, time);
        }
    }

    private void EndPress(InputControl control, double time)
    {
        if (Phase is not (InputActionPhase.Started or InputActionPhase.Performed))
        {
            return;
        }
        if (myPressInteraction is { Kind: InputInteractionKind.Press, Behavior: InputInteraction.ReleaseOnly })
        {
            Phase = InputActionPhase.Performed;
            Notify(Performed, InputActionPhase.Performed, control, time);
            if (Phase != InputActionPhase.Performed)
            {
                return;
            }
        }
        myPressInteraction = null;
        Phase = InputActionPhase.Canceled;
        Notify(Canceled, InputActionPhase.Canceled, control, time);
        if (Phase == InputActionPhase.Canceled)
        {
            Phase = InputActionPhase.Waiting;
        }
    }

    private void Notify(Action<InputActionContext>? listeners, InputActionPhase phase, InputControl? control, double time) =>
        Map.Asset.System.World.Notify(listeners, new InputActionContext(this, phase, control, time), static (listener, context) => listener(context));

    private bool AnyBindingActuated() => FirstActuatedControl(out _) is not null;

    private InputControl? FirstActuatedControl(out InputBinding? binding)
    {
        foreach (InputBinding candidate in myBindings)
        {
            if (candidate.Control.IsActuated)
            {
                binding = candidate;
                return candidate.Control;
            }
        }
        binding = null;
        return null;
    }
}
