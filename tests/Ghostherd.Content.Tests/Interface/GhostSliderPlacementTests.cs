/*
 * Opens the ghost count slider over the tiles of the shipped levels at three window sizes and
 * checks what it covers. The scene is driven through CustomEvents, without a pointer: range,
 * position and visibility are raised, one frame runs, then the widget's rectangle is measured.
 * Points on the neighbouring tiles' tops are projected through the main camera and tested against
 * the interface. The widget is hidden again before the next tile takes its turn.
 */
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Interface;
using Ghostherd.Game.Level;
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Tests.Interface;

[Collection("Game statics")]
public class GhostSliderPlacementTests
{
    public static TheoryData<string, int, int> LevelsAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string name in ShippedLevels.Names)
        {
            data.Add(name, 1480, 720);
            data.Add(name, 1920, 1080);
            data.Add(name, 2560, 1440);
        }
        return data;
    }

    /// <summary>
    /// Whichever tile holds the selected group, a press on any part of a neighbouring tile's top
    /// (short of its very rim) reaches the board, not the widget, and the widget stays on screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelsAndWindows))]
    public void The_open_widget_leaves_every_neighbouring_tile_free_to_tap(string aName, int aWidth, int aHeight)
    {
        LevelDefinition level = LevelLoader.Load(aName, ShippedLevels.ReadText(aName)).Definition!;
        // Static state outlives a test, so it is reset before the new scene comes up; the shared
        // collection name keeps the classes that use it from running at the same time.
        GameStatics.Reset();
        var host = new HeadlessHost([LevelSceneBuilder.CreateScene("Level1", level)]);
        host.World.Screen.Resize(aWidth, aHeight);
        host.LoadScene(0);
        host.Step();
        GhostSlider widget = Assert.Single(host.World.FindAll<GhostSlider>());
        Camera camera = host.World.MainCamera!;
        List<Vector3> tiles = [.. LevelManager.Instance!.TileMap.Keys];

        foreach (Vector3 selected in tiles)
        {
            CustomEvents.OnGhostSliderInfo.Invoke(new GhostSliderMinMaxValues(1, 4));
            CustomEvents.OnGhostSliderPosition.Invoke(selected);
            CustomEvents.OnGhostSliderVisible.Invoke(true);
            host.Step();

            ScreenRect rect = widget.GetComponent<UiRect>()!.ScreenRect;
            Assert.True(rect.X >= 0f && rect.X + rect.Width <= aWidth, $"widget for {selected} at {rect}");
            foreach (Vector3 neighbour in tiles.Where(t => t.Y == selected.Y && MathF.Abs(t.X - selected.X) + MathF.Abs(t.Z - selected.Z) == 2f))
            {
                // A neighbour lies at the same height with its x and z distances adding up to 2:
                // beside (8, 0, -8) that takes in (10, 0, -8), while the diagonal (10, 0, -10)
                // gives 4 and is left out.
                foreach (Vector3 corner in theFaceSamples)
                {
                    Vector3 screen = camera.WorldToScreenPoint(neighbour + corner);
                    Assert.False(host.World.Ui.IsOverWidget(new Vector2(screen.X, screen.Y)), $"{aName}: with {selected} selected, {neighbour + corner} on {neighbour} is under the widget");
                }
            }
            CustomEvents.OnGhostSliderVisible.Invoke(false);
        }
    }

    // The centre of a tile's top and points three quarters of the way to its corners.
    private static readonly Vector3[] theFaceSamples =
    [
        Vector3.Zero,
        new(0.75f, 0f, 0.75f),
        new(-0.75f, 0f, 0.75f),
        new(0.75f, 0f, -0.75f),
        new(-0.75f, 0f, -0.75f),
    ];
}
