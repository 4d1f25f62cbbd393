namespace Ghostherd.Game.Interface;

/// <summary>The component on a collectable's scene object, naming its data.</summary>
public class Collectable : Component
{
    public CollectableObject? myCollectableObject;

    public CollectableObject? GetCollectable => myCollectableObject;
}
