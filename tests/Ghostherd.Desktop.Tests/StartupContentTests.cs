/*
 * Checks that StartupContent, which prepares art, icon and levels on worker threads, yields the
 * same pixels as making them in line, and that its levels are enough for GameSession to start with
 * an active scene.
 */
using Ghostherd.Content;
using Ghostherd.Content.Art;
using Ghostherd.Desktop.Cli;
using Ghostherd.Desktop.Hosting;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Desktop.Tests;

[Collection("Game statics")]
public class StartupContentTests
{
    [Fact]
    public void What_is_made_beside_the_window_is_what_the_game_would_make_itself_and_starts_the_game()
    {
        GameStatics.Reset();
        var content = new StartupContent();

        // Made on worker threads, the pictures and levels must be exactly the ones made in line.
        Assert.Equal(BackgroundArt.Create().Image.Pixels, content.Art.Background.Image.Pixels);
        Assert.Equal(IconArt.Create().Pixels, content.Icon.Pixels);
        Assert.Equal(ShippedLevels.Names.Count, content.Levels.Count);
        Assert.All(content.Levels, level => Assert.NotNull(level.Definition));

        // The error text doubles as the assertion message, so a failed start reports its own
        // reason.
        Assert.True(GameSession.TryCreate(new LaunchOptions(), content.Levels, null, out GameSession? session, out string error), error);
        Assert.NotNull(session!.World.Scenes.ActiveScene);
    }
}
