/*
 * Records what a yielded routine waits for; only Seconds also checks ResumeAt.
 */
namespace Ghostherd.Platform;

internal enum RoutineWaitKind
{
    NextFrame,
    Seconds,
    EndOfFrame,
}
