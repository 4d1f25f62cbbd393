/*
 * Checks particle emission and motion trails by stepping a headless host with a set frame time, so
 * that ages and counts can be worked out frame by frame. Make spawns an object with an emitter; a
 * test sets its properties, calls Play and then steps the host. The trail tests spawn their own
 * moving object and set its position before each step. The frame times of 0.25 and 0.125 s have no
 * rounding error in binary, which lets ages meet limits exactly.
 */
using Ghostherd.Platform.Effects;

namespace Ghostherd.Platform.Tests.Effects;

public class EffectsTests
{
    [Fact]
    public void A_burst_emits_its_count_at_once_and_the_particles_die_after_their_lifetime()
    {
        (HeadlessHost host, ParticleEmitter emitter) = Make(seed: 1);
        emitter.Looping = false;
        emitter.Duration = 0.1f;
        // With no steady rate the burst is the sole source, so the count must be exactly 12.
        emitter.EmissionRate = 0f;
        emitter.BurstCount = 12;
        emitter.StartLifetime = 0.5f;

        emitter.Play();
        // Checked before the first step: Play itself emits the burst.
        Assert.Equal(12, emitter.ParticleCount);
        Assert.True(emitter.IsPlaying);

        // Frames of 0.25 s: past the duration after one, at the lifetime after two.
        host.Step();
        Assert.False(emitter.IsPlaying);
        // Playing ends with the duration, but the emitter counts as alive while particles aged
        // 0.25 of 0.5 s remain.
        Assert.True(emitter.IsAlive);
        Assert.Equal(12, emitter.ParticleCount);

        host.Step();
        // The age is now 0.5 s, and a particle whose age equals its lifetime is already gone.
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void A_looping_emitter_emits_at_its_rate_until_stopped_and_never_past_its_limit()
    {
        (HeadlessHost host, ParticleEmitter emitter) = Make(seed: 1);
        emitter.EmissionRate = 20f;
        emitter.StartLifetime = 10f;
        emitter.MaxParticles = 30;

        emitter.Play();
        // 20 per second over 0.25 s is 5 a frame, so 20 after four frames. Four more would make
        // 40, which the limit holds at 30; the 10 s lifetime keeps deaths out of the sum.
        host.Step(4);
        Assert.Equal(20, emitter.ParticleCount);
        host.Step(4);
        Assert.Equal(30, emitter.ParticleCount);

        emitter.Stop();
        Assert.False(emitter.IsPlaying);
        // The emitter has already stopped, and a stop that clears must still remove its particles.
        emitter.Stop(clear: true);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void Particles_fly_within_the_cone_fade_and_repeat_exactly_for_a_seed()
    {
        Particle[] first = Run(seed: 7);
        Particle[] again = Run(seed: 7);
        Particle[] other = Run(seed: 8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        foreach (Particle p in first)
        {
            Vector3 direction = Vector3.Normalize(p.Velocity);
            // The cone angle is measured from the axis, here world up because the object is not
            // turned. A smaller angle has a larger cosine, so the dot product must reach cos 30°,
            // about 0.866, less a little for rounding.
            Assert.True(Vector3.Dot(direction, Vector3.UnitY) >= MathF.Cos(VectorMath.ToRadians(30f)) - 1e-4f, $"direction {direction}");
            Assert.InRange(p.Size, 0.2f, 0.6f);
            Assert.InRange(p.Color.A, 0f, 1f);
        }

        // Builds a new host for each run, so the seed is the one thing that can make two runs
        // differ.
        static Particle[] Run(int seed)
        {
            (HeadlessHost host, ParticleEmitter emitter) = Make(seed);
            emitter.ConeAngle = 30f;
            emitter.StartSpeed = 1f;
            emitter.StartSpeedMax = 3f;
            emitter.StartSize = 0.2f;
            emitter.EndSize = 0.6f;
            emitter.BurstCount = 8;
            emitter.Play();
            host.Step(2);
            return emitter.Particles.ToArray();
        }
    }

    [Fact]
    public void Running_emitters_and_trails_allocates_nothing_per_frame()
    {
        (HeadlessHost host, ParticleEmitter emitter) = Make(seed: 3);
        emitter.EmissionRate = 50f;
        emitter.StartLifetime = 0.3f;
        TrailEffect trail = emitter.GameObject.AddComponent<TrailEffect>();
        emitter.Play();
        // Warms up for 60 frames, so that one-time allocations fall before the measurement.
        host.Step(60);

        // Counts this thread alone, so tests running in parallel do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            emitter.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against a zero that would mean nothing more than idle effects.
        Assert.True(emitter.ParticleCount > 0 && trail.PointCount > 0);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_trail_keeps_a_short_history_of_world_positions()
    {
        var host = new HeadlessHost(frameTime: 0.125f);
        var mover = new GameObject("Mover");
        TrailEffect trail = mover.AddComponent(new TrailEffect { Lifetime = 0.4f, MinVertexDistance = 0.5f, MaxPoints = 8 });
        host.World.Spawn(mover);

        float[] xs = [0f, 1f, 1.2f, 2f, 3f];
        // Points are laid 0.125 s apart. After the fifth step the point at 0 is 0.5 s old and
        // gone, while the one at 1 is 0.375 s old and kept.
        foreach (float x in xs)
        {
            mover.Transform.Position = new Vector3(x, 0f, 0f);
            host.Step();
        }

        // 1.2 is closer than 0.5 to 1; points older than 0.4 s (more than three frames) are gone.
        Assert.Equal([1f, 2f, 3f], Enumerable.Range(0, trail.PointCount).Select(i => trail.GetPoint(i).Position.X));

        // Standing still, the old points age out and only its own place is left; not emitting, nothing.
        host.Step(4);
        Assert.Equal([3f], Enumerable.Range(0, trail.PointCount).Select(i => trail.GetPoint(i).Position.X));
        trail.Emitting = false;
        // Four frames are 0.5 s, longer than the lifetime, so the last point laid has expired too.
        host.Step(4);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_full_trail_drops_its_oldest_point()
    {
        var host = new HeadlessHost(frameTime: 0.125f);
        var mover = new GameObject("Mover");
        // The long lifetime and zero distance rule out the other reasons to drop or skip a point,
        // leaving MaxPoints to act.
        TrailEffect trail = mover.AddComponent(new TrailEffect { Lifetime = 100f, MinVertexDistance = 0f, MaxPoints = 3 });
        host.World.Spawn(mover);

        for (int i = 0; i < 5; i++)
        {
            mover.Transform.Position = new Vector3(i, 0f, 0f);
            host.Step();
        }

        // Index 0 is the oldest point kept; valid indices end at PointCount - 1.
        Assert.Equal([2f, 3f, 4f], Enumerable.Range(0, trail.PointCount).Select(i => trail.GetPoint(i).Position.X));
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPoint(3));
    }

    /// <summary>
    /// Spawns the object so that host steps reach it, and leaves Play to the test, which sets the
    /// emitter's properties first.
    /// </summary>
    private static (HeadlessHost Host, ParticleEmitter Emitter) Make(int seed)
    {
        var host = new HeadlessHost(seed: seed, frameTime: 0.25f);
        var emitterObject = new GameObject("Sparks");
        ParticleEmitter emitter = emitterObject.AddComponent<ParticleEmitter>();
        host.World.Spawn(emitterObject);
        return (host, emitter);
    }
}
