namespace Ghostherd.Platform.Input;

/// <summary>One binding of an action to a control, as the map data gives it.</summary>
public sealed class InputBinding
{
    internal InputBinding(string id, string name, string path, InputControl control, InputInteraction[] interactions, string groups, InputAction action)
    {
        Id = id;
        Name = name;
        Path = path;
        Control = control;
        Interactions = interactions;
        Groups = groups;
        Action = action;
    }

    public string Id { get; }

    public string Name { get; }

    /// <summary>The control path as written, e.g. "&lt;Mouse&gt;/rightButton".</summary>
    public string Path { get; }

    /// <summary>The control the path names on this world's devices.</summary>
    public InputControl Control { get; }

    /// <summary>The binding's own interactions; when there are any they decide for this binding instead of the action's.</summary>
    public IReadOnlyList<InputInteraction> Interactions { get; }

    /// <summary>The binding groups (control scheme names) as written, semicolon-separated; empty for none.</summary>
    public string Groups { get; }

    public InputAction Action { get; }

    public override string ToString() => $"{Action.Name} <- {Path}";
}
