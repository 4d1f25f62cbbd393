namespace Ghostherd.Platform.Tests.Core.Fixtures;

/// <summary>Small scene fixtures built in code.</summary>
public static class Scenes
{
    /// <summary>A scene that places one top object per name, each with a probe tagged with the object's name.</summary>
    public static SceneDefinition WithProbes(string sceneName, Journal journal, params string[] objectNames) =>
        new(sceneName, world =>
        {
            foreach (string name in objectNames)
            {
                var gameObject = new GameObject(name);
                Probe.On(gameObject, journal, name);
                world.Spawn(gameObject);
            }
        });

    public static SceneDefinition Empty(string sceneName) => new(sceneName, _ => { });
}
