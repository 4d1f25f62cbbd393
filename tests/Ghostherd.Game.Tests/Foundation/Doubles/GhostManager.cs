using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Tests.Foundation.Doubles;

/// <summary>A stand-in with the real manager's name, so the duplicate message can be checked word for word.</summary>
public sealed class GhostManager : Singleton<GhostManager>
{
    public bool HasFinishedCreation;

    protected override void OnCreate()
    {
        base.OnCreate();
        HasFinishedCreation = true;
    }
}
