using Ghostherd.Game.Interface;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Templates;

/// <summary>
/// The in-level canvas every level scene gets: the ghost count widget, the counter that puts
/// a badge over every ghost group, the refusal notice, the route preview and the echoes of deaths. It draws above the badges, so the widget of the selected
/// group is never covered by a number.
/// </summary>
public static class LevelCanvas
{
    public const string ObjectName = "LevelCanvas";

    public const int SortOrder = 10;

    /// <summary>The canvas object, detached.</summary>
    public static GameObject Create()
    {
        var root = new GameObject(ObjectName);
        root.AddComponent(new UiCanvas { SortOrder = SortOrder });
        root.AddComponent(new GhostCounter { canvas = GhostBadgeTemplate.Create() });
        GhostSliderWidget.Create().Transform.SetParent(root.Transform, false);
        Screens.RefusalNotice.Create().Transform.SetParent(root.Transform, false);
        root.AddComponent(new Screens.RoutePreview());
        Screens.DeathEcho.Create().Transform.SetParent(root.Transform, false);
        return root;
    }
}
