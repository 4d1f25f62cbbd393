namespace Ghostherd.Game.Foundation;

/// <summary>The slider's limits, sent from the ghost manager to the ghost count slider.</summary>
public readonly struct GhostSliderMinMaxValues(int aMin, int aMax)
{
    public int MyMin { get; } = aMin;

    public int MyMax { get; } = aMax;

    public override string ToString() => $"({MyMin}, {MyMax})";
}
