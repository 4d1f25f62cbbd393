using Ghostherd.Content.Files;

namespace Ghostherd.Content.UserData;

/// <summary>
/// Writes the player's files whole (<see cref="DurableFile"/>). In the window game the writes run
/// on a worker thread, so a save never costs a frame (flushing to the disk can take tens of
/// milliseconds); a later write of the same file replaces one still waiting. What came of each
/// write is told back on the main thread, in <see cref="Deliver"/>, which the host calls every
/// frame. Made without a worker (tests, tools), a write happens at once and is told at once.
/// </summary>
public sealed class PlayerFileWriter
{
    private readonly bool myIsInBackground;
    private readonly object myGate = new();
    private readonly Dictionary<string, PendingWrite> myPending = new(StringComparer.Ordinal);
    private readonly List<PendingWrite> myDone = [];
    private readonly List<PendingWrite> myDelivering = [];
    private Thread? myThread;
    private volatile int myDoneCount;
    private bool myIsWriting;

    /// <summary>A writer that writes on the caller's thread.</summary>
    public PlayerFileWriter()
    {
    }

    private PlayerFileWriter(bool isInBackground) => myIsInBackground = isInBackground;

    /// <summary>A writer with a worker thread of its own, for the window game, started now so that no save has to start it.</summary>
    public static PlayerFileWriter InBackground()
    {
        var writer = new PlayerFileWriter(true);
        lock (writer.myGate)
        {
            writer.StartThread();
        }
        return writer;
    }

    /// <summary>
    /// Writes the bytes made by <paramref name="aBytes"/> (made on the writing thread from what the
    /// caller captured) to the file; <paramref name="aDone"/> hears none on success, else the problem.
    /// </summary>
    public void Write(string aPath, Func<byte[]> aBytes, Action<string?>? aDone = null)
    {
        ArgumentNullException.ThrowIfNull(aPath);
        ArgumentNullException.ThrowIfNull(aBytes);
        var write = new PendingWrite(aPath, aBytes, aDone);
        if (!myIsInBackground)
        {
            Run(write);
            aDone?.Invoke(write.Problem);
            return;
        }
        lock (myGate)
        {
            myPending[aPath] = write;
            if (myThread is null)
            {
                StartThread();
            }
            Monitor.PulseAll(myGate);
        }
    }

    /// <summary>Tells the callers what came of their writes; on the main thread, cheap when nothing finished.</summary>
    public void Deliver()
    {
        if (myDoneCount == 0)
        {
            return;
        }
        lock (myGate)
        {
            myDelivering.AddRange(myDone);
            myDone.Clear();
            myDoneCount = 0;
        }
        foreach (PendingWrite write in myDelivering)
        {
            write.Done?.Invoke(write.Problem);
        }
        myDelivering.Clear();
    }

    /// <summary>Waits for every write asked for so far (at quit), then delivers.</summary>
    public void Finish()
    {
        lock (myGate)
        {
            while (myPending.Count > 0 || myIsWriting)
            {
                Monitor.Wait(myGate);
            }
        }
        Deliver();
    }

    /// <summary>A thread of its own, never the caller's: waiting for it at quit must not run a write inline. Called holding the gate.</summary>
    private void StartThread()
    {
        myThread = new Thread(Work) { IsBackground = true, Name = "Ghostherd player files" };
        myThread.Start();
    }

    private void Work()
    {
        while (true)
        {
            PendingWrite write;
            lock (myGate)
            {
                while (myPending.Count == 0)
                {
                    Monitor.PulseAll(myGate);
                    Monitor.Wait(myGate);
                }
                string path = myPending.Keys.First();
                write = myPending[path];
                myPending.Remove(path);
                myIsWriting = true;
            }
            Run(write);
            lock (myGate)
            {
                myIsWriting = false;
                myDone.Add(write);
                myDoneCount = myDone.Count;
                Monitor.PulseAll(myGate);
            }
        }
    }

    private static void Run(PendingWrite aWrite)
    {
        byte[] bytes;
        try
        {
            bytes = aWrite.Bytes();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            aWrite.Problem = $"it could not be made ({e.Message})";
            return;
        }
        aWrite.Problem = DurableFile.TryWrite(aWrite.Path, bytes, out string problem) ? null : problem;
    }
}
