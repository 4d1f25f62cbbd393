using Ghostherd.Content.Replay;
using Ghostherd.Content.Screens;
using Ghostherd.Content.Sound;
using Ghostherd.Content.Templates;
using Ghostherd.Content.UserData;
using Ghostherd.Desktop.Audio;
using Ghostherd.Desktop.Cli;
using Ghostherd.Desktop.Input;
using Ghostherd.Desktop.Rendering;
using Ghostherd.Game.Audio;
using Raylib_cs;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// The game in a window: raylib gives the frame time, input and a surface to draw on; the
/// platform world runs the loop. World.Screen always matches the window, also after a resize and
/// in fullscreen, so taps and drawing agree.
/// </summary>
internal static class DesktopHost
{
    public const string Title = "Ghostherd";

    /// <summary>The smallest window in which the whole board, the HUD and the menus' text still fit and read (37:18, as the board).</summary>
    public const int MinimumWidth = 960;

    public const int MinimumHeight = 468;

    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        // The sounds are made on worker threads while the window opens; a clip asked for before
        // it is ready is made on the spot, and music waits in silence for its samples.
        _ = SoundBank.Shared.StartMaking();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("Ghostherd: the window could not be opened (see the messages above).");
            return CommandLine.UsageExitCode;
        }
        try
        {
            return RunWindow(options, output, errors);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int RunWindow(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        SetIcon(GhostTemplate.Art.IdleRight[0].Image);
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(refresh is >= 30 and <= 360 ? refresh : 60);

        var log = new StartupLog();
        using UiFont font = UiFont.Load(log);
        using var renderer = new RaylibRenderer(ArtSet.Create(), font);
        using RaylibAudioDevice? audio = RaylibAudioDevice.Open();
        void Prepare(World world)
        {
            log.ReplayInto(world.Log);
            world.Renderer = renderer;
            world.Audio.UseDevice(audio);
        }
        ReplayPlan? plan = null;
        if (options.WatchReplay)
        {
            if (!ReplayRunner.TryPrepare(options with { Level = options.Level ?? "1" }, out plan, out string planError))
            {
                errors.WriteLine($"Ghostherd: {planError}");
                return CommandLine.UsageExitCode;
            }
            options = options with { Level = plan!.LevelArgument };
        }
        if (!GameSession.TryCreate(options, Prepare, WonLevelsRecord.ForThisUser(), out GameSession? session, out string error))
        {
            errors.WriteLine($"Ghostherd: {error}");
            return CommandLine.UsageExitCode;
        }
        World world = session!.World;
        renderer.GoalOf = session.GoalOf;
        var input = new RaylibInput();
        var fitters = new List<CameraAdaptiveAspectRatio>();
        // A watched replay runs at the headless frame time, so it reaches the same board and hash.
        ReplayDriver? replay = plan is null ? null : new ReplayDriver(world, plan.Level.Definition, plan.Steps, output.WriteLine);
        MoveRecording? recording = options.RecordPath is { } recordPath && session.History.Recorder is { } recorder
            ? new MoveRecording(world, recorder, recordPath, RecordedLevelName(options, world))
            : null;

        var simulation = new FrameStats();
        var drawing = new FrameStats();
        var state = options.PrintState ? new GhostStateReport(world) : null;
        int frame = 0;
        bool pointing = false;
        int? lastFrame = options.Frames;
        int exitCode = 0;
        bool isFullScreen = false;
        while (!Raylib.WindowShouldClose() && !world.IsQuitRequested)
        {
            SyncScreen(world, fitters);
            float frameTime = Raylib.GetFrameTime();
            if (replay is not null)
            {
                // The replay holds the pointer until it ends; the player's own input waits.
                replay.BeforeFrame();
                frameTime = HeadlessRunner.FrameTime;
                if (replay.IsFinished)
                {
                    output.WriteLine(replay.ScreenLine());
                    output.WriteLine(replay.Summary());
                    replay = null;
                    input.ForgetFed();
                }
            }
            if (replay is null)
            {
                // Undo and redo reload and fast-forward between frames; the real pointer is fed again after.
                if (session.History.ApplyPending())
                {
                    input.ForgetFed();
                }
                frameTime *= session.Speed.FrameTimeScale;
                // The in-game menu pauses the board: frames still run for the menus, but no time passes.
                if (world.FindFirst<MenuNavigator>() is { IsPausing: true })
                {
                    frameTime = 0f;
                }
                input.Feed(world);
                if (input.WasFullscreenToggleRequested)
                {
                    world.Screen.IsFullScreen = !world.Screen.IsFullScreen;
                }
            }
            // The options' toggle and F11 both only say what the player wants; the window follows here.
            if (world.Screen.IsFullScreen != isFullScreen)
            {
                isFullScreen = world.Screen.IsFullScreen;
                Raylib.ToggleBorderlessWindowed();
            }

            Raylib.BeginDrawing();
            (long ticks, long bytes) = FrameStats.MeasureFrame(world, frameTime);
            replay?.AfterFrame();
            recording?.AfterFrame(errors);
            simulation.Add(ticks - renderer.LastRenderTicks, bytes);
            drawing.Add(renderer.LastRenderTicks, 0);
            state?.AfterFrame();
            frame++;
            if (renderer.IsPointerOverAction != pointing)
            {
                pointing = renderer.IsPointerOverAction;
                Raylib.SetMouseCursor(pointing ? MouseCursor.PointingHand : MouseCursor.Default);
            }

            bool isLast = lastFrame is { } last && frame >= last;
            if (isLast && options.ScreenshotPath is { } path && !SaveScreenshot(path, errors))
            {
                exitCode = 1;
            }
            Raylib.EndDrawing();
            if (isLast)
            {
                break;
            }
        }

        world.Renderer = null;
        if (recording is not null)
        {
            if (recording.TryWrite(errors))
            {
                output.WriteLine($"moves recorded: {recording.StepCount} steps in {options.RecordPath}");
            }
            else
            {
                exitCode = 1;
            }
        }
        if (options.PrintStats)
        {
            output.WriteLine(FrameStats.Format(simulation.Summarize(), "simulation"));
            FrameStatsSummary draw = drawing.Summarize();
            output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"drawing ms per frame: mean {draw.MeanMilliseconds:F4}, p99 {draw.P99Milliseconds:F4}"));
        }
        state?.Print(output);
        return exitCode;
    }

    /// <summary>How a steps file names the level the window opened at: its scene name, or the level file's full path.</summary>
    private static string RecordedLevelName(LaunchOptions options, World world) =>
        options.Level is { } level && level.EndsWith(".json", StringComparison.OrdinalIgnoreCase)
            ? Path.GetFullPath(level)
            : world.Scenes.ActiveScene.Name;

    /// <summary>The window's icon: the ghost itself. The window layer copies the pixels.</summary>
    private static unsafe void SetIcon(Ghostherd.Platform.Rendering.Image picture)
    {
        fixed (byte* pixels = picture.Pixels)
        {
            Raylib.SetWindowIcon(new Raylib_cs.Image { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    private static void SyncScreen(World world, List<CameraAdaptiveAspectRatio> fitters)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        // A minimised window may report no pixels: keep the last real size, so what the game
        // placed on screen meanwhile (the slider at its tile) is still right when it comes back.
        if (width > 0 && height > 0 && (width != world.Screen.Width || height != world.Screen.Height))
        {
            float aspect = world.Screen.Aspect;
            world.Screen.Resize(width, height);
            if (world.Screen.Aspect != aspect)
            {
                RefitCameras(world, fitters);
            }
        }
    }

    /// <summary>
    /// The cameras fit the screen once, when they are made; a window can be resized or go
    /// fullscreen afterwards, so they fit again, or a narrower window would crop the board.
    /// </summary>
    internal static void RefitCameras(World world, List<CameraAdaptiveAspectRatio> fitters)
    {
        world.FindAll(fitters);
        foreach (CameraAdaptiveAspectRatio fitter in fitters)
        {
            fitter.FitToScreen();
        }
        fitters.Clear();
    }

    /// <summary>
    /// The full path of a screenshot, its folder made if missing; false with the reason when the
    /// folder cannot be made (no permission, a file in the way, a system folder).
    /// </summary>
    internal static bool TryPrepareScreenshotPath(string path, out string full, out string problem)
    {
        full = Path.GetFullPath(path);
        problem = "";
        try
        {
            if (Path.GetDirectoryName(full) is { } folder)
            {
                Directory.CreateDirectory(folder);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Saves what has been drawn this frame; the batch is flushed first so the picture is complete.</summary>
    private static bool SaveScreenshot(string path, TextWriter errors)
    {
        if (!TryPrepareScreenshotPath(path, out string full, out string problem))
        {
            errors.WriteLine($"Ghostherd: could not write the screenshot '{full}': {problem}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!saved)
        {
            errors.WriteLine($"Ghostherd: could not write the screenshot '{full}'.");
        }
        return saved;
    }
}
