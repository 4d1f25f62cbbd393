namespace Ghostherd.Game.Tests.Foundation.Doubles;

/// <summary>A subscriber with named members, as a component would subscribe with its own methods.</summary>
public sealed class Listener(string name, List<string> calls)
{
    public void OnRaised() => calls.Add(name);

    public void OnValue(int aValue) => calls.Add(name + " " + aValue);
}
