/*
 * Follows a share code from the editor to the level select and into play. Open builds the whole
 * game headless, with the editor session and the catalog attached to each other and a
 * TestClipboard in place of the system's. Tests then press keys or click the real button, and step
 * the host so that the game reacts before they look at the result. The statics are reset for each
 * host, so these tests belong to the shared collection.
 */
using Ghostherd.Content.Screens;
using Ghostherd.Content.UserData;
using Ghostherd.Editor.Window;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.UI;
using Ghostherd.Platform.Input;

namespace Ghostherd.Editor.Tests;

/// <summary>"Copy share code" in the editor and "Play a code" on the level select, on a clipboard of the test's own.</summary>
[Collection("Game statics")]
public class SharedLevelsTests
{
    /// <summary>
    /// Holds the text in memory, null until something writes it, so a test can tell "nothing
    /// copied" from an empty text.
    /// </summary>
    private sealed class TestClipboard : ITextClipboard
    {
        public string? Text { get; set; }

        public string? ReadText() => Text;

        public void WriteText(string aText) => Text = aText;
    }

    /// <summary>
    /// Starts the game in the editor scene with this level open. The reset comes before the build
    /// list and host are created, and the session gets its clipboard and is attached to the catalog
    /// before it starts.
    /// </summary>
    private static (HeadlessHost Host, EditorSession Session, GameCatalog Catalog, TestClipboard Clipboard) Open(LevelEditor anEditor)
    {
        GameStatics.Reset();
        List<SceneDefinition> scenes = GameBuildList.Create([], new WonLevelsRecord(), out GameCatalog catalog);
        var host = new HeadlessHost(scenes);
        var clipboard = new TestClipboard();
        var session = new EditorSession(null, []) { Clipboard = clipboard };
        EditorScenes.Attach(session, catalog);
        SharedLevels.Attach(session, catalog);
        session.Start(new OpenedLevel(anEditor, null, null));
        session.IsChooserWanted = false;
        host.World.Scenes.LoadNow(session.EditorScene!);
        host.Step(2);
        return (host, session, catalog, clipboard);
    }

    [Fact]
    public void Ctrl_C_copies_the_code_and_Play_a_code_plays_that_level_to_its_win()
    {
        (HeadlessHost host, EditorSession session, _, TestClipboard clipboard) = Open(ScriptedLevelTests.BuildBridgeLevel());
        // Kept from the editor so that its solution can be replayed later on the board that came
        // from the code.
        LevelDefinition edited = session.Editor.Definition!;

        host.World.Input.Keyboard.SetKey(Key.LeftCtrl, true);
        host.World.Input.Keyboard.SetKey(Key.C, true);
        // The keys are held over one whole step and released before the next, so the game sees a
        // single Ctrl+C.
        host.Step();
        host.World.Input.Keyboard.SetKey(Key.C, false);
        host.World.Input.Keyboard.SetKey(Key.LeftCtrl, false);
        host.Step();

        Assert.StartsWith(ShareCode.Prefix, clipboard.Text, StringComparison.Ordinal);
        Assert.StartsWith("The share code (", session.Status, StringComparison.Ordinal);
        host.World.Scenes.LoadNow(0);
        host.Step();
        MenuController menus = MenuController.Instance!;
        menus.ActivateLevelSelect();
        host.Step();
        PlayCodeButton(host).Click();
        host.Step(2);
        Assert.Equal(EditorSession.PlayerLevelSceneName, host.World.Scenes.ActiveScene.Name);
        // The menus outlive the scene: none of them may stay over the board.
        Assert.False(menus.myLevelSelect!.ActiveSelf || menus.myMainMenu!.ActiveSelf);
        // The driver runs in the world the button has already loaded; no scene is built from the
        // edited level. The solution therefore wins only if the code carried a board it fits.
        var driver = new Ghostherd.Content.Replay.ReplayDriver(host.World, edited, edited.Solution, _ => { });
        driver.RunToEnd(Ghostherd.Content.Replay.ReplayDriver.FrameTime);
        Assert.NotNull(driver.WonOnFrame);
    }

    [Fact]
    public void A_level_that_does_not_check_gives_no_code()
    {
        (_, EditorSession session, _, TestClipboard clipboard) = Open(LevelEditor.CreateNew());

        // A new level has not passed the check, so Copy returns false, leaves the clipboard
        // untouched and puts the reason in the status.
        Assert.False(SharedLevels.Copy(session));

        Assert.Null(clipboard.Text);
        Assert.StartsWith("No share code yet, the level must check first: ", session.Status, StringComparison.Ordinal);
    }

    /// <summary>Whatever the clipboard holds, the level select says what is wrong and stays where it is.</summary>
    [Theory]
    [InlineData(null, SharedLevels.EmptyClipboard)]
    [InlineData("  \n", SharedLevels.EmptyClipboard)]
    [InlineData("Have a look at this level!", "Cannot play that code: not a share code")]
    [InlineData("GH1-AAAAAAAAAAAA", "Cannot play that code: the code is damaged")]
    public void Play_a_code_says_what_is_wrong_with_the_clipboard(string? aText, string aMessage)
    {
        (HeadlessHost host, _, GameCatalog catalog, TestClipboard clipboard) = Open(ScriptedLevelTests.BuildBridgeLevel());
        host.World.Scenes.LoadNow(0);
        host.Step();
        clipboard.Text = aText;
        MenuController.Instance!.ActivateLevelSelect();
        host.Step();

        PlayCodeButton(host).Click();
        host.Step();

        // The click above has already tried the clipboard once. This direct call tries it again to
        // read the returned message, which must begin like the one on screen.
        Assert.StartsWith(aMessage, catalog.PlayShareCode!(), StringComparison.Ordinal);
        UiText shown = host.World.FindAll<UiText>().Single(text => text.GameObject.Name == MenuScreens.ShareCodeProblemName);
        Assert.StartsWith(aMessage, shown.Text, StringComparison.Ordinal);
        Assert.True(MenuController.Instance.myLevelSelect!.ActiveSelf);
        Assert.Equal("MainMenu", host.World.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Single throws unless exactly one such button is active, so the level select must be
    /// activated and the host stepped before this is called.
    /// </summary>
    private static UiButton PlayCodeButton(HeadlessHost aHost) =>
        aHost.World.FindAll<UiButton>().Single(button => button.GameObject.Name == MenuScreens.PlayCodeButtonName && button.GameObject.ActiveInHierarchy);
}
