/*
 * Tests how world-space UI is placed, drawn and hit-tested through a camera. Each test builds its
 * own Stage, a headless world holding one canvas with one text label, and reads results from the
 * label's screen rectangle or from the world's Ui queries. Expected positions come from the
 * camera's own projection, while expected sizes are worked out by hand from the orthographic size
 * and canvas scale.
 */
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Platform.Tests.UI;

public class WorldSpaceCanvasTests
{
    /// <summary>A world at the reference screen (1480×720) with a world-space canvas of 60×40 units at scale 0.01, and a label filling it.</summary>
    private sealed class Stage
    {
        /// <summary>
        /// With hasCamera false no camera is spawned and Camera stays null, so callers must check
        /// or assert it before use.
        /// </summary>
        public Stage(bool hasCamera = true)
        {
            Host = new HeadlessHost();
            if (hasCamera)
            {
                var cameraObject = new GameObject("Camera");
                cameraObject.Transform.Position = new Vector3(-10f, 15f, 10f);
                cameraObject.Transform.Rotation = Euler.ToQuaternion(new Vector3(30f, 135f, 0f));
                Camera = cameraObject.AddComponent(new Camera { OrthographicSize = 5f });
                Host.World.Spawn(cameraObject);
            }
            var canvasObject = new GameObject("Badge");
            canvasObject.Transform.Position = new Vector3(8f, 3f, -6f);
            canvasObject.Transform.LocalScale = new Vector3(0.01f);
            Canvas = canvasObject.AddComponent(new UiCanvas { RenderMode = UiRenderMode.WorldSpace, WorldSize = new Vector2(60f, 40f) });
            var labelObject = new GameObject("Label");
            labelObject.Transform.SetParent(canvasObject.Transform, false);
            Label = labelObject.AddComponent(new UiText { Text = "3", FontSize = 30f });
            // Only the canvas object is spawned; the label reaches the world as its child, so it
            // must be parented first.
            Host.World.Spawn(canvasObject);
        }

        public HeadlessHost Host { get; }

        public Camera? Camera { get; }

        public UiCanvas Canvas { get; }

        public UiText Label { get; }
    }

    [Fact]
    public void A_world_space_canvas_sits_around_the_camera_picture_of_its_object_at_the_camera_scale()
    {
        var stage = new Stage();
        // 720 pixels show 10 world units: 72 pixels a unit, 0.72 a canvas unit at scale 0.01.
        Vector3 center = stage.Camera!.WorldToScreenPoint(stage.Canvas.Transform.Position);

        ScreenRect rect = stage.Label.ScreenRect;

        Assert.Equal(center.X, rect.Center.X, 3);
        Assert.Equal(center.Y, rect.Center.Y, 3);
        Assert.Equal(60f * 0.72f, rect.Width, 3);
        Assert.Equal(40f * 0.72f, rect.Height, 3);
        Assert.Equal(30f * 0.72f, stage.Label.ScaledFontSize, 3);

        // It follows its object and the camera's zoom.
        stage.Canvas.Transform.Position += new Vector3(0f, 1f, 0f);
        // Doubling the half-height to 10 shows 20 world units in 720 pixels: 36 pixels a unit,
        // times scale 0.01 gives 0.36 a canvas unit, so the width halves from 43.2 to 21.6.
        stage.Camera.OrthographicSize = 10f;
        // Projected again after both changes, because center still holds the point from before
        // them.
        Vector3 moved = stage.Camera.WorldToScreenPoint(stage.Canvas.Transform.Position);
        Assert.Equal(moved.Y, stage.Label.ScreenRect.Center.Y, 3);
        Assert.Equal(60f * 0.36f, stage.Label.ScreenRect.Width, 3);
    }

    [Fact]
    public void Without_a_main_camera_a_world_space_canvas_is_neither_drawn_nor_hit()
    {
        var stage = new Stage(hasCamera: false);
        var drawn = new List<UiWidget>();

        stage.Host.World.Ui.CollectDrawList(drawn);

        Assert.Empty(drawn);
        Assert.Null(stage.Host.World.Ui.FindTopmost(new Vector2(0f, 0f)));
        // With nothing to project through, the rectangle must be the default value.
        Assert.Equal(default, stage.Label.ScreenRect);
    }

    [Fact]
    public void A_world_space_label_takes_the_pointer_only_while_it_is_a_raycast_target()
    {
        var stage = new Stage();
        Vector2 over = stage.Label.ScreenRect.Center;
        var drawn = new List<UiWidget>();

        Assert.Same(stage.Label, stage.Host.World.Ui.FindTopmost(over));

        stage.Label.RaycastTarget = false;
        stage.Host.World.Ui.CollectDrawList(drawn);

        Assert.False(stage.Host.World.Ui.IsOverWidget(over));
        // Clearing RaycastTarget affects hit testing only: the label is still drawn, and it is the
        // sole entry because the canvas adds none of its own.
        Assert.Equal([stage.Label], drawn);
    }
}
