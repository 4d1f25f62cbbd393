namespace Ghostherd.Platform;

/// <summary>
/// An entry of the build list: a scene's name and the code that fills it. Build places the scene's
/// objects with <see cref="World.Spawn"/>; their creation steps run after Build returns, all of them
/// before any enable.
/// </summary>
public sealed record SceneDefinition(string Name, Action<World> Build);
