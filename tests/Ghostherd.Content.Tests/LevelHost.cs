using Ghostherd.Game.Foundation;

namespace Ghostherd.Content.Tests;

/// <summary>A headless host with one level scene built from a definition, loaded from fresh game statics; no frame run yet.</summary>
internal static class LevelHost
{
    public static HeadlessHost Load(LevelDefinition aLevel)
    {
        GameStatics.Reset();
        var host = new HeadlessHost([LevelSceneBuilder.CreateScene("Level1", aLevel)]);
        host.LoadScene(0);
        return host;
    }
}
