namespace Ghostherd.Content.Screens;

/// <summary>What waits on a previewed route.</summary>
public enum RouteMarkKind
{
    /// <summary>An armed trap on the way; the mark's count is how many of the group it would take.</summary>
    Trap,

    /// <summary>A switch the walk would work (a button passed, a lever or plate reached, a plate left).</summary>
    Switch,

    /// <summary>A tile a worked switch would raise, sink or otherwise toggle.</summary>
    Toggle,

    /// <summary>The group waiting at the destination that the walkers would join; the count is its size.</summary>
    Join,
}
