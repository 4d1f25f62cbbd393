using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Tests.Foundation.Doubles;

/// <summary>A service that keeps itself alive across loads, the way the audio manager and the menu controller do.</summary>
public sealed class KeptService : Singleton<KeptService>
{
    public int Starts;

    protected override void OnCreate()
    {
        base.OnCreate();
        World.Scenes.KeepAlive(GameObject);
    }

    protected override void OnStart() => Starts++;
}
