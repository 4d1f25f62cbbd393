namespace Ghostherd.Game.Foundation;

/// <summary>
/// The process-wide state the game keeps (channel listeners, singleton slots, volumes). A host that
/// starts a fresh game in a process that already ran one (tests, the level checker) resets it here.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> theResets = [];

    /// <summary>Clears every channel's listeners, every singleton slot and every other registered static.</summary>
    public static void Reset()
    {
        CustomEvents.ClearAllListeners();
        Action[] resets;
        lock (theResets)
        {
            resets = [.. theResets];
        }
        foreach (Action reset in resets)
        {
            reset();
        }
    }

    /// <summary>Registers how to put one static back to its start value.</summary>
    public static void RegisterReset(Action aReset)
    {
        lock (theResets)
        {
            theResets.Add(aReset);
        }
    }
}
