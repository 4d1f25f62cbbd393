namespace Ghostherd.Game.Interface;

/// <summary>
/// The component on a collectable's scene object, naming its data. It shows only while a
/// collectable manager exists that has not recorded its title yet.
/// </summary>
public class Collectable : Component
{
    public CollectableObject? myCollectableObject;

    public CollectableObject? GetCollectable => myCollectableObject;

    protected override void OnStart()
    {
        GameObject.SetActive(false);
        if (CollectableManager.Instance is { } manager && !manager.GetCollectables.Contains(myCollectableObject?.myTitle ?? ""))
        {
            GameObject.SetActive(true);
        }
    }
}
