/*
 * Checks the services that a host supplies to its world: the log, the console sink, random numbers
 * and time, along with the vector helpers. Log entries and random sequences are compared by value,
 * and separate hosts are set side by side to show that they share neither clock nor random state.
 */
using Ghostherd.Platform.Tests.Core.Fixtures;

namespace Ghostherd.Platform.Tests.Core;

public class HostServicesTests
{
    [Fact]
    public void The_log_keeps_level_text_context_and_frame_in_order()
    {
        var host = new HeadlessHost();
        GameObject gameObject = host.World.Spawn(new GameObject("ghost"));
        Idle idle = gameObject.AddComponent<Idle>();
        // Two frames run first, so the entries below must carry frame number 2.
        host.Step(2);

        host.World.Log.Info("spawned");
        host.World.Log.Warning("no path", idle);
        host.World.Log.Error("broken", gameObject);

        Assert.Equal(
            [new LogEntry(LogLevel.Info, "spawned", null, 2), new LogEntry(LogLevel.Warning, "no path", idle, 2), new LogEntry(LogLevel.Error, "broken", gameObject, 2)],
            host.Log.Entries);
        Assert.Equal(1, host.Log.Count(LogLevel.Warning, "no path"));
        // The text was logged, but as Info; Count needs both level and text to match.
        Assert.Equal(0, host.Log.Count(LogLevel.Warning, "spawned"));
    }

    [Fact]
    public void The_console_sink_names_the_context_and_survives_a_detached_component()
    {
        var writer = new StringWriter();
        var sink = new ConsoleLogSink(LogLevel.Warning, writer);
        var gameObject = new GameObject("ghost");
        Idle attached = gameObject.AddComponent<Idle>();
        sink.Write(new LogEntry(LogLevel.Info, "left out", null, 0));
        sink.Write(new LogEntry(LogLevel.Warning, "w", attached, 0));
        // This component belongs to no object, so the sink can print only its type.
        sink.Write(new LogEntry(LogLevel.Error, "e", new Idle(), 0));
        // The writer's line ending depends on the platform, so a trailing carriage return is
        // trimmed before comparing.
        Assert.Equal(["[warning] w (ghost: Idle)", "[error] e (Idle)"], writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
    }

    [Fact]
    public void Random_numbers_repeat_for_a_seed_and_stay_in_their_ranges()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var ints = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            // The upper bound of an integer range is exclusive: 3 to 7 yields 3, 4, 5 and 6, and
            // 2000 draws are enough to meet all four.
            int value = a.Range(3, 7);
            Assert.Equal(value, b.Range(3, 7));
            Assert.InRange(value, 3, 6);
            ints.Add(value);
            float f = a.Range(0.5f, 1.5f);
            Assert.Equal(f, b.Range(0.5f, 1.5f));
            Assert.InRange(f, 0.5f, 1.5f);
        }
        Assert.Equal([3, 4, 5, 6], ints.Order());
        // A range with equal ends returns that value, for integers as well as floats.
        Assert.Equal(5, a.Range(5, 5));
        Assert.Equal(2f, a.Range(2f, 2f));

        // Reseeding restarts the sequence, so the next draw equals the first one of a new source
        // with that seed.
        a.Reseed(42);
        Assert.Equal(new RandomSource(42).Range(0, 1000), a.Range(0, 1000));
    }

    [Fact]
    public void Each_host_owns_its_time_and_random_numbers()
    {
        var first = new HeadlessHost(seed: 7);
        var second = new HeadlessHost(seed: 7, frameTime: 0.5f);
        first.Step(3);
        Assert.Equal(0, second.World.Time.FrameCount);
        // The first host has run three frames and the second none, yet their draws agree: the seed
        // decides the sequence, and these empty frames use up no numbers.
        Assert.Equal(first.World.Random.Range(0, 1_000_000), second.World.Random.Range(0, 1_000_000));
        second.Step();
        Assert.Same(second.World, World.Current);
    }

    [Fact]
    public void Engine_vector_equality_uses_the_squared_distance_bound()
    {
        // The offsets square to 8.1e-11 and 1.21e-10, so the bound on the squared distance must
        // lie between them.
        Assert.True(VectorMath.Approximately(Vector3.Zero, new Vector3(9e-6f, 0f, 0f)));
        Assert.False(VectorMath.Approximately(Vector3.Zero, new Vector3(1.1e-5f, 0f, 0f)));
        Assert.True(VectorMath.Approximately(Vector2.One, new Vector2(1f, 1.000009f)));
        Assert.Equal(new Vector3(0f, 0f, 1f), VectorMath.MoveTowards(Vector3.Zero, new Vector3(0f, 0f, 4f), 1f));
        // Only 0.5 remains while a move of 1 is allowed, so the result lands on the target and
        // does not overshoot.
        Assert.Equal(new Vector3(0f, 0f, 4f), VectorMath.MoveTowards(new Vector3(0f, 0f, 3.5f), new Vector3(0f, 0f, 4f), 1f));
    }
}
