using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Interface;

/// <summary>
/// Loads scenes for the screens' controls, by build index or by level name. Kept alive across
/// loads like the menu controller; copies in later scenes remove themselves.
/// </summary>
public class SceneHandler : Singleton<SceneHandler>
{
    /// <summary>Replaces the current scene with the one at this build index.</summary>
    public void LoadScene(int aBuildIndex) => World.Scenes.Load(aBuildIndex);

    /// <summary>Replaces the current scene with the one named "Level" and the number ("Level3" for 3).</summary>
    public void LoadLevel(int anIndex) => World.Scenes.Load("Level" + anIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Replaces the current scene with the next one in the build list.</summary>
    public void LoadNextLevel() => World.Scenes.Load(World.Scenes.ActiveScene.BuildIndex + 1);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!GameObject.IsDestroyPending)
        {
            World.Scenes.KeepAlive(GameObject);
        }
    }
}
