/*
 * Appends to a list owned by the caller, so several switches can share one and show the order of
 * their reports.
 */
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interactables;

namespace Ghostherd.Content.Tests.Ghosts;

/// <summary>A switch that only writes down the reports its tile passes on.</summary>
internal sealed class RecordingSwitch(Vector3 aTile, List<string> someCalls, Ghost? aReporter = null) : Interactable
{
    public Ghost? Reporter { get; set; } = aReporter;

    /// <summary>
    /// A ghost other than Reporter marks the entry; a null Reporter accepts any.
    /// </summary>
    public override void OnEnter(Ghost aGhost, bool hasReachedDestination) =>
        someCalls.Add($"enter {aTile} {hasReachedDestination}{(Reporter is null || ReferenceEquals(aGhost, Reporter) ? "" : " (not the reporter)")}");

    public override void OnExit(Vector3 aPosition) => someCalls.Add($"exit {aPosition}");
}
