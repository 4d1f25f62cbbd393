/*
 * Checks how a tile's binding passes arrivals, departures and first-frame setup on to its trap and
 * its switch. A recording trap and a recording switch append to one shared list, so its contents
 * show both who was told and in what order. Arrivals and departures are plain calls on a binding
 * outside any world; only the setup case needs a host, a spawned object and a step.
 */
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;

namespace Ghostherd.Game.Tests.Level;

[Collection("Game statics")]
public class EventObjectInfoTests
{
    /// <summary>
    /// The switch stays untold in just one row: the trap kills and the ghost was only passing. A
    /// ghost killed at its destination still works the switch.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    public void The_trap_hears_of_an_arrival_first_and_a_ghost_it_kills_on_the_way_works_no_switch(bool doesTrapKill, bool hasReachedDestination, bool isSwitchTold)
    {
        var calls = new List<string>();
        var binding = new EventObjectInfo
        {
            myTrap = new RecordingTrap(calls, doesTrapKill),
            myInteractable = new RecordingSwitch(calls),
        };
        var ghost = new Ghost();

        binding.OnInteract(ghost, hasReachedDestination);

        Assert.Equal(isSwitchTold ? ["trap", $"switch enter {hasReachedDestination}"] : ["trap"], calls);
        Assert.Equal(doesTrapKill, ghost.IsDead);
    }

    [Fact]
    public void A_departure_reaches_the_switch_only()
    {
        var calls = new List<string>();
        var withSwitch = new EventObjectInfo { myTrap = new RecordingTrap(calls, false), myInteractable = new RecordingSwitch(calls) };
        // Without a switch the departure must neither throw nor fall through to the trap, so the
        // list ends with the other binding's single entry.
        var trapOnly = new EventObjectInfo { myTrap = new RecordingTrap(calls, false) };

        withSwitch.OnExit(new Vector3(4, 0, -6));
        trapOnly.OnExit(new Vector3(4, 0, -6));

        Assert.Equal(["switch exit <4, 0, -6>"], calls);
    }

    [Fact]
    public void Before_the_first_frame_the_switch_is_initialized_with_its_owner_and_then_the_trap()
    {
        GameStatics.Reset();
        var host = new HeadlessHost();
        var calls = new List<string>();
        var tile = new GameObject("Tile");
        var theSwitch = new RecordingSwitch(calls);
        // The trap is handed the switch so that it can look, at the moment it is initialized,
        // whether the switch already has its owner. That reveals the order, since the recording
        // switch logs no initialization.
        var binding = tile.AddComponent(new EventObjectInfo { myInteractable = theSwitch, myTrap = new RecordingTrap(calls, false) { myOwnerSwitch = theSwitch } });
        host.World.Spawn(tile);

        // Spawning alone must not initialize anything; that waits for the step.
        Assert.Empty(calls);
        host.Step();

        Assert.Same(binding, theSwitch.myEventObjectInfo);
        Assert.Equal(["trap initialize, switch owner set"], calls);
    }

    [Fact]
    public void A_bare_binding_reports_nothing_and_ignores_every_report()
    {
        var binding = new EventObjectInfo();

        binding.OnInteract(new Ghost(), true);
        binding.OnExit(Vector3.Zero);

        Assert.Null(binding.GetInteractable);
        Assert.Null(binding.GetTrap);
        Assert.False(binding.ShouldMove);
    }

    private sealed class RecordingTrap(List<string> someCalls, bool doesKill) : Trap
    {
        public Interactable? myOwnerSwitch;

        /// <summary>
        /// Logs the state it finds rather than just the call, which makes a reversed order visible
        /// as "unset".
        /// </summary>
        public override void Initialize() =>
            someCalls.Add(myOwnerSwitch?.myEventObjectInfo is null ? "trap initialize, switch owner unset" : "trap initialize, switch owner set");

        public override void OnInteract(Ghost? aGhost)
        {
            // Logged before the kill, so the entry appears for harmless and deadly traps alike.
            someCalls.Add("trap");
            if (doesKill && aGhost is not null)
            {
                aGhost.IsDead = true;
            }
        }
    }

    private sealed class RecordingSwitch(List<string> someCalls) : Interactable
    {
        public override void OnEnter(Ghost aGhost, bool hasReachedDestination) => someCalls.Add($"switch enter {hasReachedDestination}");

        public override void OnExit(Vector3 aPosition) => someCalls.Add($"switch exit {aPosition}");
    }
}
