/*
 * Builds a world with a camera, a screen canvas holding an image and a world-space canvas holding
 * a text, then collapses the window and checks that the numbers derived from the screen size stay
 * finite. The sizes tried are zero in both directions, zero in one and negative in one.
 */
using Ghostherd.Platform.Physics;
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Platform.Tests.Rendering;

public class ScreenTests
{
    /// <summary>A minimised window reports no pixels at all; nothing downstream may turn that into NaN or a division by zero.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 720)]
    [InlineData(1480, -3)]
    public void A_collapsed_window_still_gives_finite_rays_screen_points_and_widget_rectangles(int width, int height)
    {
        var host = new HeadlessHost();
        Camera camera = FixedCamera.Place(host.World);
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<UiCanvas>();
        var widgetObject = new GameObject("Widget");
        widgetObject.Transform.SetParent(canvasObject.Transform, false);
        widgetObject.AddComponent<UiRect>();
        UiImage image = widgetObject.AddComponent<UiImage>();
        var badgeObject = new GameObject("Badge");
        badgeObject.Transform.LocalScale = new Vector3(0.01f);
        badgeObject.AddComponent(new UiCanvas { RenderMode = UiRenderMode.WorldSpace });
        UiText badge = badgeObject.AddComponent<UiText>();
        host.World.Spawn(canvasObject);
        host.World.Spawn(badgeObject);

        // Collapsed only after everything is in place, since placing the camera sets a normal
        // size; the step then runs a whole frame at the collapsed size.
        host.World.Screen.Resize(width, height);
        host.Step();

        // The reported size never falls below 1 by 1, which keeps divisions by width or height
        // defined.
        Assert.True(host.World.Screen.Width >= 1 && host.World.Screen.Height >= 1);
        Ray ray = camera.ScreenPointToRay(Vector2.Zero);
        Vector3 point = camera.WorldToScreenPoint(new Vector3(8f, 0f, -8f));
        ScreenRect rect = image.ScreenRect;
        ScreenRect badgeRect = badge.ScreenRect;
        float[] all = [ray.Origin.X, ray.Origin.Y, ray.Origin.Z, point.X, point.Y, rect.X, rect.Width, badgeRect.Y, badgeRect.Height, image.ScaleFactor, badge.ScaleFactor, camera.Aspect];
        Assert.All(all, value => Assert.True(float.IsFinite(value), $"{value} is not finite"));
    }
}
