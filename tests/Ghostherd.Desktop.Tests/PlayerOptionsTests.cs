/*
 * Plays two starts of the game over one settings file and checks what the second finds of the
 * changes made in the first. Start resets the game's statics, loads the settings, makes a session
 * and applies the options to it, so each call stands for a new run. Changes are made on the
 * session's own objects, and AfterFrame or SaveIfChanged then writes them to the file. Much of the
 * state is static, so after a second Start the names on AudioManager and DeepFriedMode speak of
 * the new run.
 */
using Ghostherd.Content.Screens;
using Ghostherd.Content.UserData;
using Ghostherd.Desktop.Cli;
using Ghostherd.Desktop.Hosting;
using Ghostherd.Game.Audio;
using Ghostherd.Game.Foundation;
using Ghostherd.Platform;
using Ghostherd.Platform.Input;

namespace Ghostherd.Desktop.Tests;

/// <summary>Options set in one run are there in the next: through the options' own setters, settings.json, and a second start.</summary>
[Collection("Game statics")]
public sealed class PlayerOptionsTests : IDisposable
{
    private readonly string myFolder = Directory.CreateTempSubdirectory("ghostherd-options-").FullName;

    private string SettingsPath => Path.Combine(myFolder, GameSettings.FileName);

    public void Dispose() => Directory.Delete(myFolder, recursive: true);

    [Fact]
    public void Options_set_in_one_run_are_there_in_the_next_and_a_slider_drag_is_one_write()
    {
        (GameSession first, GameSettings settings, PlayerOptions options) = Start(new LaunchOptions());
        World world = first.World;
        AudioManager audio = AudioManager.Instance!;
        // A slider dragged over many frames, as the player does.
        double now = 0;
        // Fifteen steps of 0.05 take the level from 1 down to 1 - 14 × 0.05 = 0.3, the value
        // expected after the second start. No frame may save while the slider still moves.
        for (int step = 0; step <= 14; step++)
        {
            audio.SetMainMasterLevel(1f - (step * 0.05f));
            Assert.False(options.AfterFrame(now += 1 / 60.0, Fail));
        }
        audio.SetGameMusicLevel(0.2f);
        DeepFriedMode.Instance!.myToggle!.IsOn = true;
        first.Speed.myIsFastForwardOn = true;
        world.Screen.IsFullScreen = true;
        int saves = 0;
        // One second in which nothing changes any more: the drag and the four options set after it
        // have to end up in a single write.
        for (int frame = 0; frame < 60; frame++)
        {
            saves += options.AfterFrame(now += 1 / 60.0, Fail) ? 1 : 0;
        }
        Assert.Equal(1, saves);

        (GameSession second, _, _) = Start(new LaunchOptions());

        Assert.Equal(0.3f, AudioManager.myMasterSliderValue, 3);
        Assert.Equal(0.2f, AudioManager.myMusicSliderValue, 3);
        Assert.True(DeepFriedMode.Instance!.myToggle!.IsOn);
        Assert.True(second.Speed.myIsFastForwardOn);
        Assert.True(second.World.Screen.IsFullScreen);
        // This option is not touched here, so saving the others must leave it on Auto.
        Assert.Equal(MultisamplingSetting.Auto, settings.Multisampling);
    }

    [Fact]
    public void The_options_for_players_who_need_them_and_the_chosen_keys_are_saved_and_applied_at_the_next_start()
    {
        (GameSession first, _, PlayerOptions options) = Start(new LaunchOptions());
        first.Access.myInterfaceScale = 1.5f;
        first.Access.myIsReducedMotion = true;
        first.Access.myIsHighContrast = true;
        first.Keys.Choose(KeyAction.Undo, Key.R);
        // Writes without waiting for quiet frames, so the file can be read on the next line.
        options.SaveIfChanged(Fail);
        string text = File.ReadAllText(SettingsPath);
        Assert.Contains("\"interfaceScale\": 1.5", text, StringComparison.Ordinal);
        Assert.Contains("\"undo\": \"r\"", text, StringComparison.Ordinal);

        (GameSession second, _, _) = Start(new LaunchOptions());

        Assert.Equal((1.5f, true, true), (second.Access.InterfaceScale, second.Access.myIsReducedMotion, second.Access.myIsHighContrast));
        // Only Undo was given another key, so Restart must still be on U.
        Assert.Equal((Key.R, Key.U), (second.Keys.KeyOf(KeyAction.Undo), second.Keys.KeyOf(KeyAction.Restart)));
    }

    /// <summary>
    /// The texts hold a scale beyond the range, a key name that is not accepted, and one key given
    /// to two actions.
    /// </summary>
    [Theory]
    [InlineData("{ \"interfaceScale\": 3 }")]
    [InlineData("{ \"keys\": { \"undo\": \"f13\" } }")]
    [InlineData("{ \"keys\": { \"undo\": \"k\", \"redo\": \"k\" } }")]
    public void A_scale_out_of_range_or_a_key_that_is_none_makes_the_file_damaged(string aText)
    {
        File.WriteAllText(SettingsPath, aText);
        var settings = new GameSettings(SettingsPath);
        var warnings = new List<string>();
        settings.Load(warnings.Add);
        Assert.Single(warnings);
        // A refused file leaves the default scale of 1, and the file itself is moved aside under
        // the longer name.
        Assert.Equal(1f, settings.Values.InterfaceScale);
        Assert.True(File.Exists(SettingsPath + ".damaged"));
    }

    [Fact]
    public void An_option_given_on_the_command_line_lasts_one_run_and_is_not_saved()
    {
        File.WriteAllText(SettingsPath, "{ \"musicVolume\": 0.5 }");
        (GameSession _, GameSettings _, PlayerOptions options) = Start(new LaunchOptions { MusicVolume = 0.1f, IsDistorted = true });
        Assert.Equal(0.1f, AudioManager.myMusicSliderValue, 3);

        // Another option is changed so that there is something to save. That save must write the
        // 0.5 that the file held and not the 0.1 of this run.
        AudioManager.Instance!.SetMainMasterLevel(0.7f);
        options.SaveIfChanged(Fail);

        (GameSession _, GameSettings next, _) = Start(new LaunchOptions());
        Assert.Equal((0.7f, 0.5f, false), (next.Values.MasterVolume, next.Values.MusicVolume, next.Values.IsDistorted));
        Assert.Equal(0.5f, AudioManager.myMusicSliderValue, 3);
    }

    /// <summary>
    /// Makes a new run on the same settings file. The reset has to come before the session is made,
    /// and the settings have to be loaded before they are applied. The last two arguments of Apply
    /// tell it which options came from the command line, so that these are not saved as the
    /// player's choice.
    /// </summary>
    private (GameSession Session, GameSettings Settings, PlayerOptions Options) Start(LaunchOptions aLaunch)
    {
        GameStatics.Reset();
        var settings = new GameSettings(SettingsPath);
        settings.Load(Fail);
        Assert.True(GameSession.TryCreate(aLaunch, null, new WonLevelsRecord(), out GameSession? session, out string error), error);
        PlayerOptions options = PlayerOptions.Apply(settings, session!.World, session.Speed, aLaunch.MusicVolume is not null, aLaunch.IsDistorted);
        // The first frame connects the options screens' sliders and toggles.
        session.World.Frame(1f / 60f);
        return (session, settings, options);
    }

    /// <summary>
    /// Passed as the listener where no warning is expected, so that one ends the test with its
    /// text.
    /// </summary>
    private static void Fail(string aWarning) => Assert.Fail(aWarning);
}
