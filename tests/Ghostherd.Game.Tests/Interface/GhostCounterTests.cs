/*
 * Exercises the badges that a ghost counter hangs over groups of ghosts. A test builds a
 * CounterRig, fills the registry through Add or ListAt, steps the host so that the frame check can
 * make or drop badges, then reads the badges and their text. Numbers change by a second path as
 * well: Arrive raises an arrival, and the counter rewrites the text at once, with no step. The
 * tests lean on that split, so a group that has only grown needs an arrival before its new number
 * shows.
 */
using Ghostherd.Game.Ghosts;
using static Ghostherd.Game.Tests.Interface.CounterRig;

namespace Ghostherd.Game.Tests.Interface;

[Collection("Game statics")]
public class GhostCounterTests
{
    private static readonly Vector3 theA = new(10f, 0f, -5f);
    private static readonly Vector3 theB = new(8f, 0f, -5f);
    private static readonly Vector3 theC = new(6f, 1f, -7f);

    [Fact]
    public void Each_group_gets_a_badge_on_its_first_ghost_three_units_up_in_registry_order()
    {
        CounterRig rig = Create();
        // A ghost still on its way: the badge goes over the ghost, not its tile.
        Ghost walker = rig.Add(theC, aStandingAt: new Vector3(7f, 0.5f, -6f));
        walker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // The result is dropped, so the call matters only for what it leaves in the registry: B
        // without a ghost. An empty group gets no badge, hence two badges below and not three.
        rig.ListAt(theB);
        Ghost first = rig.Add(theA);
        rig.Add(theA);

        rig.Host.Step();

        Assert.Equal(2, rig.Badges.Count);
        (GameObject onWalker, GameObject onFirst) = (rig.Badges[0], rig.Badges[1]);
        Assert.Equal(("1", "2"), (TextOf(onWalker), TextOf(onFirst)));
        Assert.Same(walker.Transform, onWalker.Transform.Parent);
        Assert.Same(first.Transform, onFirst.Transform.Parent);
        // The height is 3 in world space, not 3 above the carrier: the walker stands at 0.5 and
        // its tile lies at 1, yet the badge sits at 3.
        Assert.Equal(new Vector3(7f, 3f, -6f), onWalker.Transform.Position);
        Assert.Equal(new Vector3(theA.X, 3f, theA.Z), onFirst.Transform.Position);
        Assert.Equal(walker.Transform.Rotation, onWalker.Transform.Rotation);
        Assert.Equal(2, rig.Counter.myGhostInGroup);

        // The badge rides its carrier from then on.
        walker.Transform.Position += new Vector3(-0.5f, 0f, -0.5f);
        // No step runs after the move, so it is the parent link alone that carries the badge
        // along.
        Assert.Equal(new Vector3(6.5f, 3f, -6.5f), onWalker.Transform.Position);
    }

    [Fact]
    public void Ghosts_of_one_list_bound_elsewhere_count_where_they_are_bound_and_only_once()
    {
        CounterRig rig = Create();
        rig.Add(theA);
        rig.Add(theB);
        // A ghost listed under A but bound for B: B is already a key, so it adds no group.
        Ghost stray = rig.Add(theB);
        rig.ListAt(theB).Remove(stray);
        rig.ListAt(theA).Add(stray);

        rig.Host.Step();

        // There are three ghosts, so the numbers must add up to 3; a stray counted under both
        // tiles would make it 4.
        Assert.Equal(["2", "1"], rig.Badges.Select(TextOf));
    }

    [Fact]
    public void No_groups_means_no_badges_and_the_old_ones_go_in_the_next_frame()
    {
        CounterRig rig = Create();
        rig.Host.Step();
        Assert.Empty(rig.Badges);

        Ghost ghost = rig.Add(theA);
        rig.Host.Step();
        GameObject badge = Assert.Single(rig.Badges);

        // Only the registry entry goes. The ghost's object lives on, so the badge can't have died
        // with its parent and must have been removed by the counter.
        rig.ListAt(theA).Remove(ghost);
        rig.Host.Step();

        Assert.Empty(rig.Badges);
        Assert.True(badge.IsDestroyed);
        Assert.False(ghost.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_group_that_grows_without_a_new_group_keeps_its_badge_and_number_until_an_arrival()
    {
        CounterRig rig = Create();
        Ghost first = rig.Add(theA);
        rig.Add(theB);
        rig.Host.Step();
        // A snapshot, so that the check after three more steps compares against the badges of this
        // moment.
        GameObject[] before = [.. rig.Badges];

        rig.Add(theA);
        // A now holds two ghosts but no tile has joined the registry, so the frame check leaves
        // the old "1" standing.
        rig.Host.Step(3);

        Assert.Equal(before, rig.Badges);
        Assert.Equal(["1", "1"], rig.Badges.Select(TextOf));

        rig.Arrive(first);

        Assert.Equal(["2", "1"], rig.Badges.Select(TextOf));
        Assert.Equal(2, rig.Counter.myGhostInGroup);
    }

    [Fact]
    public void The_refresh_matches_badges_by_x_and_z_only_and_leaves_badges_off_their_tile_alone()
    {
        CounterRig rig = Create();
        Ghost onA = rig.Add(theA);
        Ghost onC = rig.Add(theC);
        rig.Host.Step();
        (GameObject badgeA, GameObject badgeC) = (rig.Badges[0], rig.Badges[1]);
        rig.Add(theA);
        rig.Add(theC);
        // A's badge floats higher than usual; C's carrier has drifted half a tile off C.
        badgeA.Transform.Position += new Vector3(0f, 4f, 0f);
        // The badge is a child of the ghost and moves from x 6 to 6.5, off its tile. Its number
        // stays at 1 although C has two ghosts by now.
        onC.Transform.Position += new Vector3(0.5f, 0f, 0f);

        rig.Arrive(onA);

        Assert.Equal(("2", "1"), (TextOf(badgeA), TextOf(badgeC)));
    }

    [Fact]
    public void A_badge_destroyed_with_its_carrier_stays_listed_and_the_refresh_passes_over_it()
    {
        CounterRig rig = Create();
        Ghost onA = rig.Add(theA);
        Ghost carrierB = rig.Add(theB);
        rig.Add(theB);
        rig.Host.Step();
        GameObject badgeB = rig.Badges[1];
        rig.Add(theA);

        // The carrier dies the way a trap kills: out of the registry, then its object goes.
        rig.ListAt(theB).Remove(carrierB);
        // The badge goes with its parent. No step follows, so the frame check has no chance to
        // tidy the list before the refresh meets the dead badge.
        rig.Host.World.DestroyImmediate(carrierB.GameObject);
        rig.Arrive(onA);

        Assert.True(badgeB.IsDestroyed);
        Assert.Equal(2, rig.Badges.Count);
        Assert.Same(badgeB, rig.Badges[1]);
        Assert.Equal("2", TextOf(rig.Badges[0]));
    }

    [Fact]
    public void A_disabled_counter_hears_no_arrivals()
    {
        CounterRig rig = Create();
        Ghost onA = rig.Add(theA);
        rig.Host.Step();
        rig.Add(theA);

        rig.Counter.Enabled = false;
        rig.Arrive(onA);
        Assert.Equal("1", TextOf(rig.Badges[0]));

        rig.Counter.Enabled = true;
        rig.Arrive(onA);
        Assert.Equal("2", TextOf(rig.Badges[0]));
    }

    [Fact]
    public void The_frame_check_allocates_nothing_while_the_groups_stay()
    {
        CounterRig rig = Create();
        rig.Add(theA);
        rig.Add(theA);
        rig.Add(theB);
        // Bound for C while standing on B, this ghost makes a third group: the tile it is bound
        // for counts, not its position.
        rig.Add(theC, aStandingAt: theB);
        // Lets the badges and anything else made on first use come into being before the measuring
        // starts.
        rig.Host.Step(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(3, rig.Badges.Count);
    }
}
