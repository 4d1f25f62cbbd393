using System.Diagnostics;
using Ghostherd.Content;
using Ghostherd.Content.Cache;
using Ghostherd.Content.Replay;
using Ghostherd.Content.Screens;
using Ghostherd.Content.Sound;
using Ghostherd.Content.UserData;
using Ghostherd.Desktop.Audio;
using Ghostherd.Desktop.Cli;
using Ghostherd.Desktop.Input;
using Ghostherd.Desktop.Rendering;
using Ghostherd.Editor.Window;
using Ghostherd.Game.Audio;
using Ghostherd.Game.Foundation;
using Ghostherd.Platform.Effects;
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

    public static int Run(LaunchOptions options, StartupTimeline startup, StartupContent content, TextWriter output, TextWriter errors)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var log = new StartupLog();
        // The log file is opened on a worker while the window opens; the world's log takes it.
        using PlayerData data = PlayerData.Open(content.DataFolder, options.PrintLog, log, errors, PlayerFileWriter.InBackground(), content.Settings, opensLogAside: true);
        GameSettings settings = data.Settings;
        startup.Mark("player files");
        // The window's samples are fixed when it opens: the command line wins for this run, else the setting.
        bool isMultisampled = options.MsaaSamples is { } samples ? samples > 0 : settings.Multisampling != MultisamplingSetting.Off;
        MultisampleWatch? watch = isMultisampled && options.MsaaSamples is null && settings.Multisampling == MultisamplingSetting.Auto ? new MultisampleWatch() : null;
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (isMultisampled)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        if (!options.IsUncapped)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        // --size wins; else the window opens as it last closed, kept on a screen there is now.
        WindowPlacement? placement = options.IsSizeGiven ? null : settings.Values.Window;
        Raylib.InitWindow(placement?.Width ?? options.Width, placement?.Height ?? options.Height, Title);
        startup.Mark("window");
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("Ghostherd: the window could not be opened (see the messages above).");
            return CommandLine.UsageExitCode;
        }
        if (placement is not null)
        {
            PlaceWindow(placement);
        }
        try
        {
            return RunWindow(options, startup, content, log, data, (settings, watch, isMultisampled), output, errors);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Puts the window where it was, on the screen that holds its middle (else the one it opened on), clamped to fit that screen.</summary>
    private static void PlaceWindow(WindowPlacement placement)
    {
        var screens = new List<ScreenArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            Vector2 corner = Raylib.GetMonitorPosition(i);
            screens.Add(new ScreenArea((int)corner.X, (int)corner.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        int current = Raylib.GetCurrentMonitor();
        if (screens.Count == 0 || current < 0 || current >= screens.Count)
        {
            return;
        }
        WindowPlacement placed = ScreenArea.Clamp(placement, screens, screens[current], MinimumWidth, MinimumHeight);
        if (placed.Width != Raylib.GetScreenWidth() || placed.Height != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(placed.Width, placed.Height);
        }
        Raylib.SetWindowPosition(placed.X, placed.Y);
    }

    private static int RunWindow(LaunchOptions options, StartupTimeline startup, StartupContent content, StartupLog log, PlayerData data, (GameSettings Settings, MultisampleWatch? Watch, bool IsOn) multisampling, TextWriter output, TextWriter errors)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        IconFile.SetOnWindow(content.Icon);
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(options.IsUncapped ? 0 : refresh is >= 30 and <= 360 ? refresh : 60);

        startup.Mark("icon");
        using UiFont font = UiFont.Load(content.FontFile, log);
        if (font.IsTrueType && !content.IsFontFileNoted && content.FontFile is { } fontFile && CacheFolder.Find() is { } cacheFolder)
        {
            // Only a time saver for the next start: a note that cannot be written is simply not there.
            _ = Task.Run(() => FontFileLookup.TryRemember(cacheFolder, fontFile, out string _));
        }
        startup.Mark("font");
        using var renderer = new RaylibRenderer(content.Art, font);
        startup.Mark("art");
        using RaylibAudioDevice? audio = RaylibAudioDevice.Open();
        startup.Mark("audio");
        void Prepare(World world)
        {
            startup.Mark("levels");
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
        if (!GameSession.TryCreate(options, content.Levels, Prepare, data.Record, data.AttachTo, out GameSession? session, out string error))
        {
            errors.WriteLine($"Ghostherd: {error}");
            return CommandLine.UsageExitCode;
        }
        startup.Mark("content ready");
        World world = session!.World;
        session.Editor.Clipboard = new RaylibClipboard();
        // Made once: a method group turned into a delegate every frame would allocate every frame.
        Action<string> warn = message => world.Log.Warning(message);
        PlayerOptions playerOptions = PlayerOptions.Apply(multisampling.Settings, world, session.Speed, options.MusicVolume is not null, options.IsDistorted);
        // A player meets a level's tip card once; a watched replay plays on without one.
        session.Catalog.ShowsTips = plan is null;
        MultisamplingSetting startSetting = multisampling.Settings.Multisampling;
        renderer.GoalOf = session.GoalOf;
        var input = new RaylibInput();
        var fitters = new List<CameraAdaptiveAspectRatio>();
        bool isWidening = !options.IsWideningOff;
        // A new scene brings a camera fitted the rules' way; the board's own reach is looked at before its first picture.
        bool needsWidening = isWidening;
        world.Scenes.ActiveSceneChanged += (_, _) => needsWidening = isWidening;
        // A watched replay runs at the headless frame time, so it reaches the same board and hash.
        ReplayDriver? replay = plan is null ? null : new ReplayDriver(world, plan.Level.Definition, plan.Steps, output.WriteLine);
        MoveRecording? recording = options.RecordPath is { } recordPath && session.History.Recorder is { } recorder
            ? new MoveRecording(world, recorder, recordPath, RecordedLevelName(options, world))
            : null;

        // Kept only for --stats, with room for the frames asked for, so keeping them allocates nothing per frame.
        int expectedFrames = options.Frames ?? 0;
        var simulation = new FrameStats(options.PrintStats, expectedFrames);
        var drawCalls = new FrameStats(options.PrintStats, expectedFrames);
        var whole = new FrameStats(options.PrintStats, expectedFrames);
        var host = new FrameStats(options.PrintStats, expectedFrames);
        var state = options.PrintState ? new GhostStateReport(world) : null;
        int frame = 0;
        int? wonOnFrame = null;
        bool pointing = false;
        int? lastFrame = options.Frames;
        int exitCode = 0;
        MultisampleWatch? watch = multisampling.Watch;
        // The options screen's wish, for the next start; the window keeps what it opened with.
        world.Screen.IsMultisampled = multisampling.IsOn;
        bool multisampleWish = multisampling.IsOn;
        long frameStart = Stopwatch.GetTimestamp();
        bool isFullScreen = false;
        // At the frame cap a still board is drawn less often (FramePacer); uncapped runs, watched
        // replays, recordings and the first frames that decide multisampling run at the full rate.
        var pacer = new FramePacer();
        var emitters = new List<ParticleEmitter>();
        bool isBusy = true;
        bool wasSkipped = false;
        int undrawn = 0;
        Task? cacheSave = null;
        long lastWorldFrame = frameStart;
        double interval = 1.0 / (refresh is >= 30 and <= 360 ? refresh : 60);
        world.Scenes.ActiveSceneChanged += (_, _) => isBusy = true;
        // What the loop allocated on this thread since the end of the last drawn frame: the
        // world's frame is taken out, the rest is the window's own work (and undrawn frames').
        long hostMark = GC.GetAllocatedBytesForCurrentThread();
        PromoteWhatTheStartMade();
        while (!Raylib.WindowShouldClose() && !world.IsQuitRequested)
        {
            if (!options.IsUncapped && replay is null && recording is null && watch is null)
            {
                long tick = Stopwatch.GetTimestamp();
                bool isHidden = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
                if (!pacer.ShouldDraw(tick / (double)Stopwatch.Frequency, input.Poll(world), isBusy, isHidden))
                {
                    // Nothing to draw: wait out the frame (longer while hidden), then look at input again.
                    double wait = (isHidden ? 4 * interval : interval) - Stopwatch.GetElapsedTime(tick).TotalSeconds;
                    if (wait > 0.001)
                    {
                        Thread.Sleep(TimeSpan.FromSeconds(wait));
                    }
                    Raylib.PollInputEvents();
                    wasSkipped = true;
                    undrawn++;
                    continue;
                }
            }
            if (wasSkipped)
            {
                // The whole frame and the watch count from here, not from the frames left undrawn.
                frameStart = Stopwatch.GetTimestamp();
            }
            if (SyncScreen(world, fitters))
            {
                needsWidening = isWidening;
            }
            if (needsWidening)
            {
                needsWidening = false;
                BoardFraming.Widen(world);
            }
            // Raylib's frame time knows nothing of frames left undrawn: after them the world's time is the game's own count.
            long worldFrame = Stopwatch.GetTimestamp();
            float frameTime = wasSkipped ? (float)Stopwatch.GetElapsedTime(lastWorldFrame, worldFrame).TotalSeconds : Raylib.GetFrameTime();
            lastWorldFrame = worldFrame;
            wasSkipped = false;
            if (replay is null && session.Editor.PlayTestLevel is { } shown && session.Editor.TakeSolutionToShow(world) is { } solution)
            {
                // "Show solution" from the editor: the play-test plays the solver's win for the player to watch.
                replay = new ReplayDriver(world, shown, solution, output.WriteLine);
            }
            if (replay is not null)
            {
                // The replay holds the pointer until it ends; the player's own input waits.
                replay.BeforeFrame();
                frameTime = HeadlessRunner.FrameTime;
                if (replay.IsFinished)
                {
                    wonOnFrame = replay.WonOnFrame;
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
                FeedEditor(world);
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
            isBusy = IsInMotion(world, emitters);
            drawCalls.Add(renderer.LastRenderTicks, 0);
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
            // A whole frame runs from one frame's start to the next's: finishing and presenting
            // the picture (flush, multisample resolve, swap, the wait for the cap) included.
            long frameEnd = Stopwatch.GetTimestamp();
            // The screenshot's read-back and PNG encoding are not the game's cost: that frame is left out.
            if (!(isLast && options.ScreenshotPath is not null))
            {
                whole.Add(frameEnd - frameStart, 0);
            }
            if (world.Screen.IsMultisampled != multisampleWish)
            {
                // The player chose: that stands, and the game no longer decides for them.
                multisampleWish = world.Screen.IsMultisampled;
                multisampling.Settings.Multisampling = multisampleWish ? MultisamplingSetting.On : MultisamplingSetting.Off;
                bool wish = multisampleWish;
                multisampling.Settings.Save(warn, isSaved =>
                {
                    if (isSaved)
                    {
                        world.Log.Info($"Multisampling is {(wish ? "on" : "off")} from the next start.");
                    }
                });
                watch = null;
            }
            if (watch is not null)
            {
                if (watch.IsTooCostlyAfter(Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalMilliseconds, Environment.CpuUsage.TotalTime.TotalMilliseconds))
                {
                    multisampling.Settings.Multisampling = MultisamplingSetting.Off;
                    MultisampleWatch decided = watch;
                    // Said once the file is written or not, so the line tells which.
                    multisampling.Settings.Save(warn, isSaved => world.Log.Warning(decided.Message(isSaved ? multisampling.Settings.FilePath : null)));
                    world.Screen.IsMultisampled = multisampleWish = false;
                }
                watch = watch.HasDecided ? null : watch;
            }
            frameStart = frameEnd;
            data.Writer.Deliver();
            playerOptions.AfterFrame(frameEnd / (double)Stopwatch.Frequency, warn);
            if (frame == 1)
            {
                startup.Mark("first frame");
                // The sounds are made (or read from the cache) on worker threads once the first
                // frame is up, so on a machine of few cores they do not hold it up; a clip asked
                // for before it is ready is made on the spot, and music waits in silence for its
                // samples. Then whatever was made is kept in the cache for the next start.
                cacheSave = SoundBank.Shared.StartMaking().ContinueWith(static made =>
                {
                    MadeCache.Current?.TrySave(out string _);
                    MadeCache.Sounds?.TrySave(out string _);
                }, TaskScheduler.Default);
            }
            if (!(isLast && options.ScreenshotPath is not null))
            {
                host.Add(0, GC.GetAllocatedBytesForCurrentThread() - hostMark - bytes);
            }
            hostMark = GC.GetAllocatedBytesForCurrentThread();
            if (isLast)
            {
                break;
            }
        }

        world.Renderer = null;
        wonOnFrame ??= replay?.WonOnFrame;
        playerOptions.SaveIfChanged(warn);
        SaveMadeCache(cacheSave, warn);
        if (!world.Screen.IsFullScreen && !Raylib.IsWindowMinimized())
        {
            Vector2 corner = Raylib.GetWindowPosition();
            var closed = new WindowPlacement { Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight(), X = (int)corner.X, Y = (int)corner.Y };
            if (closed != multisampling.Settings.Values.Window)
            {
                multisampling.Settings.Values.Window = closed;
                multisampling.Settings.Save(warn);
            }
        }
        data.Writer.Finish();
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
            output.WriteLine(startup.Format());
            output.WriteLine(startup.FormatProcessor());
            output.WriteLine(FrameStats.Format(simulation.Summarize(), "simulation"));
            output.WriteLine(FrameStats.FormatWholeFrames(whole.Summarize(), drawCalls.Summarize()));
            output.WriteLine(FrameStats.FormatHost(host.Summarize()));
            if (wonOnFrame is int won && simulation.MillisecondsOf(won) is double simulated)
            {
                // The frame a watched replay won in, on its own: the save of the record must not show in it.
                output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"the win (frame {won}): simulation {simulated:F2} ms, whole frame {whole.MillisecondsOf(won) ?? 0:F1} ms"));
            }
            string from = options.MsaaSamples is null ? $"the setting \"{startSetting.ToString().ToLowerInvariant()}\"" : "--msaa";
            output.WriteLine($"multisampling: {(multisampling.IsOn ? "4x" : "off")} ({from}){(options.IsUncapped ? ", uncapped" : "")}");
            output.WriteLine($"frames left undrawn at rest: {undrawn} (drawn: {frame})");
            output.WriteLine($"board at rest drawn from its batch: {renderer.Batch.BatchedTiles} tiles in the last frame in {renderer.Batch.DrawCalls} draw calls, the batch recorded {renderer.Batch.Recordings} times; the still layer copied in {renderer.StillCopies} frames");
        }
        state?.Print(output);
        return exitCode;
    }

    /// <summary>
    /// A start that painted its pictures (no cache yet, or a stale one) leaves tens of megabytes
    /// of young objects that all stay. The first collection has to move every one of them, with
    /// the game stopped (6–7 ms), and left to itself it came in the second or third frame, when
    /// the sounds made after the first fill the large-object heap: a 21–30 ms frame. Done here,
    /// before the first picture, it is part of the start; later collections then run beside the
    /// game (under a millisecond of stopping). A start that read everything from the cache made
    /// little garbage and skips it.
    /// </summary>
    private static void PromoteWhatTheStartMade()
    {
        if (MadeCache.Current is not { MadeSinceSave: 0 })
        {
            GC.Collect();
        }
    }

    /// <summary>
    /// At the end, keeps in the caches what was made and not yet written (a collectable's picture,
    /// what the sounds' save after the first frame had not written yet); a quit does not wait for
    /// sounds still being made, they are made again next time. A cache that cannot be written is
    /// only slower next time, and said once in the log.
    /// </summary>
    private static void SaveMadeCache(Task? soundsSave, Action<string> warn)
    {
        string? problem = null;
        if (MadeCache.Current is { } pictures && !pictures.TrySave(out string picturesProblem))
        {
            problem = picturesProblem;
        }
        if (MadeCache.Sounds is { } sounds && !(soundsSave is { IsCompleted: false } && sounds.MadeSinceSave == 0) && !sounds.TrySave(out string soundsProblem))
        {
            problem ??= soundsProblem;
        }
        if (problem is not null)
        {
            warn($"The cache of made pictures and sounds could not be written ({problem}); the next start makes them again.");
        }
    }

    /// <summary>Whether anything on the board moves: a busy ghost, group, switch or command, or particles still flying. Allocates nothing.</summary>
    internal static bool IsInMotion(World world, List<ParticleEmitter> emitters)
    {
        if (!BoardState.IsAtRest(world))
        {
            return true;
        }
        emitters.Clear();
        world.FindAll(emitters);
        foreach (ParticleEmitter emitter in emitters)
        {
            if (emitter.IsAlive && emitter.IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// What the platform's devices do not carry reaches the editor straight from raylib: the
    /// wheel zooms its board, and typed characters go to its title while it takes them.
    /// </summary>
    private static void FeedEditor(World world)
    {
        if (world.FindFirst<EditorScreen>() is not { } editor)
        {
            return;
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            editor.ZoomBy(wheel);
        }
        for (int character = Raylib.GetCharPressed(); character > 0; character = Raylib.GetCharPressed())
        {
            if (editor.IsTyping && character <= char.MaxValue)
            {
                editor.TypeCharacter((char)character);
            }
        }
    }

    /// <summary>How a steps file names the level the window opened at: its scene name, the level file's full path, or the share code.</summary>
    private static string RecordedLevelName(LaunchOptions options, World world) =>
        options.Level is { } level && ShareCode.IsShareCode(level) ? level.Trim()
        : options.Level is { } file && file.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? Path.GetFullPath(file)
        : world.Scenes.ActiveScene.Name;

    /// <summary>Follows the window's size; true when the cameras were fitted again.</summary>
    private static bool SyncScreen(World world, List<CameraAdaptiveAspectRatio> fitters)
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
                return true;
            }
        }
        return false;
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
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        bool saved = PngFile.TryWrite(image, path, out string full, out string problem);
        Raylib.UnloadImage(image);
        if (!saved)
        {
            errors.WriteLine($"Ghostherd: could not write the screenshot '{full}': {problem}");
        }
        return saved;
    }
}
