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
    private readonly Lock myLock = new();
    private readonly Dictionary<string, PendingWrite> myPending = new(StringComparer.Ordinal);
    private readonly List<PendingWrite> myDone = [];
    private readonly List<PendingWrite> myDelivering = [];
    private Task myWorker = Task.CompletedTask;
    private volatile int myDoneCount;
    private bool myIsWorking;

    /// <summary>A writer that writes on the caller's thread.</summary>
    public PlayerFileWriter()
    {
    }

    private PlayerFileWriter(bool isInBackground) => myIsInBackground = isInBackground;

    /// <summary>A writer with a worker thread of its own, for the window game.</summary>
    public static PlayerFileWriter InBackground() => new(true);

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
        lock (myLock)
        {
            myPending[aPath] = write;
            if (!myIsWorking)
            {
                myIsWorking = true;
                myWorker = Task.Run(Work);
            }
        }
    }

    /// <summary>Tells the callers what came of their writes; on the main thread, cheap when nothing finished.</summary>
    public void Deliver()
    {
        if (myDoneCount == 0)
        {
            return;
        }
        lock (myLock)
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
        while (true)
        {
            Task worker;
            lock (myLock)
            {
                worker = myWorker;
                if (!myIsWorking)
                {
                    break;
                }
            }
            worker.Wait();
        }
        Deliver();
    }

    private void Work()
    {
        while (true)
        {
            PendingWrite write;
            lock (myLock)
            {
                if (myPending.Count == 0)
                {
                    myIsWorking = false;
                    return;
                }
                string path = myPending.Keys.First();
                write = myPending[path];
                myPending.Remove(path);
            }
            Run(write);
            lock (myLock)
            {
                myDone.Add(write);
                myDoneCount = myDone.Count;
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
