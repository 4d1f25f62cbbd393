using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Interface;

/// <summary>
/// The record of collectables picked up in this run, by title, in pick-up order, each once. Kept
/// alive across loads, so a collectable picked up once stays hidden whenever its level is loaded
/// again. It lives in memory only.
/// </summary>
public class CollectableManager : Singleton<CollectableManager>
{
    /// <summary>The titles picked up so far; the scene may start it with some.</summary>
    public List<string> myCollectables = [];

    public List<string> GetCollectables => myCollectables;

    /// <summary>Records a pick-up: a title already recorded changes nothing and raises nothing.</summary>
    public void PickUpCollectable(Collectable collectable)
    {
        ArgumentNullException.ThrowIfNull(collectable);
        string title = collectable.GetCollectable?.myTitle ?? "";
        if (myCollectables.Contains(title))
        {
            return;
        }
        myCollectables.Add(title);
        CustomEvents.OnCollectable.Invoke(collectable);
        CustomEvents.OnPlayAudio.Invoke(CustomEvents.eAudioType.OrvelCollectable);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!GameObject.IsDestroyPending)
        {
            World.Scenes.KeepAlive(GameObject);
        }
    }
}
