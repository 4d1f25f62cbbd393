namespace Ghostherd.Game.Foundation;

/// <summary>
/// A channel without payload. Listeners are called in the order added, starting with a built-in
/// no-op nobody can remove; a raise works on the list as it stood when the raise began.
/// </summary>
public sealed class CustomEvent
{
    private static readonly Action theNoOp = static () => { };

    // Copy-on-write: a raise walks the array it started with, and raising allocates nothing.
    private Action[] myListeners = [theNoOp];

    /// <summary>Appends a listener; the same target and method added twice is called twice.</summary>
    public void AddListener(Action aListener)
    {
        ArgumentNullException.ThrowIfNull(aListener);
        myListeners = ListenerList.Append(myListeners, aListener);
    }

    /// <summary>Removes the most recently added listener equal to this one (same target, same method), if any.</summary>
    public void RemoveListener(Action aListener) => myListeners = ListenerList.RemoveLast(myListeners, aListener, theNoOp);

    public void Invoke()
    {
        Action[] listeners = myListeners;
        foreach (Action listener in listeners)
        {
            listener();
        }
    }

    /// <summary>How many listeners are added (the built-in no-op not counted).</summary>
    public int ListenerCount => myListeners.Length - 1;

    internal void Clear() => myListeners = [theNoOp];
}
