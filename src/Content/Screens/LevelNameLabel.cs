using System.Globalization;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>A label that names the level being played ("Level 3: One Pull") whenever its screen is shown.</summary>
public sealed class LevelNameLabel : Component
{
    public GameCatalog? myCatalog;

    public string myFormat = "{0}";

    protected override void OnEnable()
    {
        if (GetComponent<UiText>() is { } text)
        {
            text.Text = string.Format(CultureInfo.InvariantCulture, myFormat, NameOfActiveLevel(myCatalog, World));
        }
    }

    /// <summary>"Level N: Title" for a level of the catalog; the scene's name for any other.</summary>
    public static string NameOfActiveLevel(GameCatalog? aCatalog, World aWorld)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        Scene scene = aWorld.Scenes.ActiveScene;
        return aCatalog?.AtBuildIndex(scene.BuildIndex) is { } level
            ? string.Create(CultureInfo.InvariantCulture, $"Level {level.Number}: {level.Title}")
            : scene.Name;
    }
}
