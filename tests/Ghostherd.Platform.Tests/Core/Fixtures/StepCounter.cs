/*
 * Provides a steady load for measuring what a running frame allocates. OnStart launches three
 * endless routines that wait in different ways, while the step and frame callbacks only count.
 */
using System.Collections;

namespace Ghostherd.Platform.Tests.Core.Fixtures;

/// <summary>Does a little of everything a running game does each frame, without allocating itself.</summary>
public sealed class StepCounter : Component
{
    private readonly WaitSeconds myTick = Wait.Seconds(0.05f);

    public int FixedSteps;
    public int Frames;
    /// <summary>
    /// Shared by the three routines. The first two add about one each per frame, the third one per
    /// 0.05 s, or roughly every third frame at 60 Hz.
    /// </summary>
    public int Resumes;

    protected internal override void OnStart()
    {
        StartRoutine(EveryFrame());
        StartRoutine(EveryEndOfFrame());
        StartRoutine(EveryTick());
    }

    protected internal override void OnFixedStep() => FixedSteps++;

    protected internal override void OnFrame() => Frames++;

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
            Resumes++;
        }
    }

    private IEnumerator EveryEndOfFrame()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            Resumes++;
        }
    }

    // One wait object serves every tick.
    private IEnumerator EveryTick()
    {
        while (true)
        {
            yield return myTick;
            Resumes++;
        }
    }
}
