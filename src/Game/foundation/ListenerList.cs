namespace Ghostherd.Game.Foundation;

/// <summary>The copy-on-write listener arrays behind the channels.</summary>
internal static class ListenerList
{
    public static TDelegate[] Append<TDelegate>(TDelegate[] listeners, TDelegate listener) where TDelegate : Delegate
    {
        var grown = new TDelegate[listeners.Length + 1];
        listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        return grown;
    }

    // Delegates compare equal when they name the same target and method, so a listener rebuilt
    // from the same component and member removes the earlier subscription.
    public static TDelegate[] RemoveLast<TDelegate>(TDelegate[] listeners, TDelegate? listener, TDelegate builtIn) where TDelegate : Delegate
    {
        if (listener is null)
        {
            return listeners;
        }
        for (int i = listeners.Length - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(listeners[i], builtIn) && listeners[i].Equals(listener))
            {
                var shrunk = new TDelegate[listeners.Length - 1];
                Array.Copy(listeners, 0, shrunk, 0, i);
                Array.Copy(listeners, i + 1, shrunk, i, listeners.Length - i - 1);
                return shrunk;
            }
        }
        return listeners;
    }
}
