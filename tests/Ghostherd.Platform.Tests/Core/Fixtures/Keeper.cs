namespace Ghostherd.Platform.Tests.Core.Fixtures;

/// <summary>Keeps its object alive across loads; a copy that a later scene brings removes itself when created.</summary>
public sealed class Keeper : Component
{
    public Journal? Journal;

    protected internal override void OnCreate()
    {
        foreach (Keeper other in World.FindAll<Keeper>())
        {
            if (other != this && other.GameObject.Scene == World.Scenes.KeptAliveScene)
            {
                World.Destroy(GameObject);
                return;
            }
        }
        World.Scenes.KeepAlive(GameObject);
    }

    protected internal override void OnStart() => Journal?.Add(GameObject.Name + ":Start");
}
