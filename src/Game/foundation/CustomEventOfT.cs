namespace Ghostherd.Game.Foundation;

/// <summary>
/// A channel carrying one payload of type T; the same rules as <see cref="CustomEvent"/>. The
/// built-in no-op is shared by every channel of one payload type.
/// </summary>
public sealed class CustomEvent<T>
{
    private static readonly Action<T> theNoOp = static _ => { };

    private Action<T>[] myListeners = [theNoOp];

    /// <summary>Appends a listener; the same target and method added twice is called twice.</summary>
    public void AddListener(Action<T> aListener)
    {
        ArgumentNullException.ThrowIfNull(aListener);
        myListeners = ListenerList.Append(myListeners, aListener);
    }

    /// <summary>Removes the most recently added listener equal to this one (same target, same method), if any.</summary>
    public void RemoveListener(Action<T> aListener) => myListeners = ListenerList.RemoveLast(myListeners, aListener, theNoOp);

    public void Invoke(T parameter)
    {
        Action<T>[] listeners = myListeners;
        foreach (Action<T> listener in listeners)
        {
            listener(parameter);
        }
    }

    /// <summary>How many listeners are added (the built-in no-op not counted).</summary>
    public int ListenerCount => myListeners.Length - 1;

    internal void Clear() => myListeners = [theNoOp];
}
