namespace Ghostherd.Content.Tests.Soak;

/// <summary>Runs a check at every fixed step, after everything placed before it has had its step.</summary>
internal sealed class FixedStepWatch : Component
{
    public Action? myCheck;

    protected override void OnFixedStep() => myCheck?.Invoke();
}
