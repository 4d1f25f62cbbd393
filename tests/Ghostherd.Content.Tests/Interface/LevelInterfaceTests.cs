/*
 * Checks the interface that a level scene is built with, before any player input. For each shipped
 * level the theory loads the scene, runs one frame, and inspects the slider widget and the badges
 * as found; it then raises the slider events for each starting tile and measures where the widget
 * lands. A separate test examines the badge template on its own, outside any scene, for the
 * properties that the badges in a scene depend on.
 */
using Ghostherd.Content.Templates;
using Ghostherd.Game.Audio;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Tests.Interface;

[Collection("Game statics")]
public class LevelInterfaceTests
{
    public static TheoryData<string> ShippedNames() => [.. ShippedLevels.Names];

    [Theory]
    [MemberData(nameof(ShippedNames))]
    public void Every_level_scene_gets_the_slider_wired_and_hidden_and_the_badges_over_its_groups(string aName)
    {
        LevelDefinition level = LevelLoader.Load(aName, ShippedLevels.ReadText(aName)).Definition!;
        HeadlessHost host = LevelHost.Load(level);
        host.Step();

        GhostSlider widget = Assert.Single(host.World.FindAll<GhostSlider>());
        UiImage[] images = [widget.image1!, widget.image1Highlight!, widget.image2!, widget.image2Highlight!, widget.image3!, widget.image3Highlight!, widget.image4!, widget.image4Highlight!, widget.image5!, widget.image5Highlight!];
        Transform row = widget.image1!.Transform.Parent!;
        Assert.All(images, image => Assert.Same(row, image.Transform.Parent));
        // Ten distinct images prove that no two of the widget's fields were wired to the same
        // object, which the shared parent alone would not show.
        Assert.Equal(10, images.Distinct().Count());
        UiSlider slider = widget.mySlider!;
        Assert.Equal((1f, 5f, true), (slider.MinValue, slider.MaxValue, slider.WholeNumbers));
        Assert.False(row.GameObject.ActiveSelf || slider.GameObject.ActiveSelf || widget.head!.Enabled || widget.headHighlight!.Enabled);
        Assert.Equal(new Vector3(0f, 100f, 0f), widget.myPositionOffset);
        Assert.True(widget.image1.Canvas!.SortOrder > 0, "the widget draws above the badges");

        Camera camera = host.World.MainCamera!;
        // Spawn points on the same tile form one group with one badge: six points, three on each
        // of two tiles, give 2.
        int groups = level.SpawnPoints.Distinct().Count();
        List<GameObject> badges = host.World.FindFirst<GhostCounter>()!.myNumberOfGhostInGroup;
        Assert.Equal(groups, badges.Count);
        foreach (GameObject badge in badges)
        {
            Assert.True(Vector3.Distance(camera.Transform.Forward, badge.Transform.Forward) < 1e-4f, "a badge faces the camera");
            Assert.NotNull(badge.GetComponent<Billboard>());
            Assert.Equal(UiRenderMode.WorldSpace, badge.GetComponent<UiCanvas>()!.RenderMode);
            Assert.False(host.World.Ui.IsOverWidget(badge.GetComponentInChildren<UiText>()!.ScreenRect.Center));
        }

        // Wherever the level's groups start, the whole widget lands on the 1480×720 screen.
        foreach (Vector3 spawn in level.SpawnPoints.Distinct())
        {
            CustomEvents.OnGhostSliderInfo.Invoke(new GhostSliderMinMaxValues(1, 5));
            CustomEvents.OnGhostSliderPosition.Invoke(spawn);
            CustomEvents.OnGhostSliderVisible.Invoke(true);
            // No frame runs between the events and this reading, so the widget must be in place as
            // soon as they have been raised.
            ScreenRect rect = widget.GetComponent<UiRect>()!.ScreenRect;
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= 1480f && rect.Y + rect.Height <= 720f, $"widget for {spawn} at {rect}");
            CustomEvents.OnGhostSliderVisible.Invoke(false);
        }
    }

    [Fact]
    public void The_badge_template_is_a_world_space_canvas_whose_first_text_is_its_number()
    {
        UiCanvas template = GhostBadgeTemplate.Create();

        Assert.Equal(UiRenderMode.WorldSpace, template.RenderMode);
        Assert.Null(template.GameObject.World);
        Assert.NotNull(template.GameObject.GetComponent<Billboard>());
        List<UiText> texts = template.GameObject.GetComponentsInChildren<UiText>(includeInactive: true);
        // InterfaceScene.TextOf reads a badge through the first text found below it, so a text
        // placed ahead of the number would be read in its stead.
        Assert.Equal(GhostBadgeTemplate.TextName, texts[0].GameObject.Name);
        // One widget that takes presses would be enough to keep a tap from reaching the tile
        // behind the badge.
        Assert.All(template.GameObject.GetComponentsInChildren<UiWidget>(includeInactive: true), widget => Assert.False(widget.RaycastTarget));
    }
}
