namespace Ghostherd.Platform.Animation;

/// <summary>
/// The states an animator can play, in layers. A plain asset: many animators (every copy of a
/// template) share one controller; each keeps its own playback.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> myLayers = [];

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorLayer> Layers => myLayers;

    /// <summary>Adds a layer (the first is layer 0, usually "Base").</summary>
    public AnimatorLayer AddLayer(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var layer = new AnimatorLayer(this, name, myLayers.Count);
        myLayers.Add(layer);
        return layer;
    }

    public override string ToString() => Name;
}
