namespace Ghostherd.Platform.Input;

/// <summary>The keyboard: one button per <see cref="Key"/>.</summary>
public sealed class Keyboard : InputDevice
{
    private readonly ButtonControl[] myKeys;

    internal Keyboard(InputSystem system)
        : base(system, "Keyboard")
    {
        Key[] keys = Enum.GetValues<Key>();
        myKeys = new ButtonControl[keys.Length];
        foreach (Key key in keys)
        {
            string name = key.ToString();
            myKeys[(int)key] = AddControl(new ButtonControl(this, char.ToLowerInvariant(name[0]) + name[1..]));
        }
    }

    public ButtonControl this[Key key] => myKeys[(int)key];

    /// <summary>Whether the key was down when the input phase last ran.</summary>
    public bool IsPressed(Key key) => this[key].IsPressed;

    /// <summary>Feeds a key going down or up; applied in the next input phase.</summary>
    public void SetKey(Key key, bool isPressed) => System.Enqueue(this[key], isPressed);
}
