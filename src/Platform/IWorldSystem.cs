namespace Ghostherd.Platform;

/// <summary>An engine service that the loop runs once per frame at its <see cref="WorldPhase"/>.</summary>
public interface IWorldSystem
{
    void Update(World world);
}
