using System.Reflection;
using System.Runtime.CompilerServices;
using Ghostherd.Content;
using Ghostherd.Content.Art;
using Ghostherd.Content.Cache;
using Ghostherd.Content.Templates;
using Ghostherd.Desktop.Rendering;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// Everything the first frame needs that is made or looked for rather than loaded (the painted
/// art and icon, the shipped levels read and checked, the font file, the settings file read), started on worker threads the moment the process runs, so it is made
/// while the window opens instead of after it. Each piece is a pure function of the game's code;
/// the main thread takes the results when it gets to them and waits only for what is not done yet.
/// Generated sound belongs here too.
/// </summary>
internal sealed class StartupContent
{
    private readonly TaskScheduler myWorkers = Workers();
    private readonly Task<SettingsFileRead> mySettings;
    private readonly Task<Image> myIcon;
    private readonly Task<(string? Path, bool IsNoted)> myFontFile;
    private readonly Task<TileArt> myTiles;
    private readonly Task<EffectArt> myEffects;
    private readonly Task<Sprite> myBackground;
    private readonly Task<Sprite> myDoor;
    private readonly Task<RouteArt> myRoute;
    private readonly Task<List<LevelLoadResult>> myLevels;

    /// <summary>
    /// Starts every piece in the order the main thread takes them, so on few cores (few workers)
    /// the first needed is the first done: the settings before the window opens, the icon and the
    /// font as it has, the art for the renderer, the levels for the session. Then the pictures the
    /// scene's templates paint on first use: their art sits behind Lazy values, so the scene load
    /// simply waits at the first use for a picture still being painted, and a failure there is
    /// thrown again, with its own stack, where the scene uses it.
    /// </summary>
    public StartupContent(string? aDataFolder)
    {
        DataFolder = aDataFolder;
        // Only read, which changes nothing on disk: what to do about a bad file is decided once
        // the window is sure to open. Most of it is the reader's first use, not the file.
        mySettings = Start(() => GameSettings.ReadFile(aDataFolder is null ? null : Path.Combine(aDataFolder, GameSettings.FileName)));
        myIcon = Start(IconArt.Create);
        myFontFile = Start(() => FontFileLookup.Find(CacheFolder.Find()));
        myTiles = Start(TileArt.Create);
        myEffects = Start(EffectArt.Create);
        myBackground = Start(BackgroundArt.Create);
        myDoor = Start(DoorArt.Create);
        myRoute = Start(RouteArt.Create);
        myLevels = Start(ShippedLevels.LoadAll);
        _ = Start(() => GhostTemplate.Art);
        _ = Start(() => GhostSliderWidget.Art);
        _ = Start(() => GhostBadgeTemplate.Pin);
        if (!IsCompiledAhead && Environment.ProcessorCount > 2)
        {
            foreach (Assembly assembly in new[] { typeof(World).Assembly, typeof(GhostTemplate).Assembly, typeof(Game.Level.AStar).Assembly, typeof(StartupContent).Assembly })
            {
                _ = Task.Run(() => Compile(assembly));
            }
        }
    }

    /// <summary>
    /// With the made pictures' cache there, the workers leave one processor to the main thread,
    /// which checks the display, opens the window and builds the scene while they read: with
    /// every processor taken, on two cores the main thread had two thirds of one. Without it (the
    /// first start after an install or an update) they paint everything, and every processor helps.
    /// On one core all share it either way.
    /// </summary>
    private static TaskScheduler Workers() =>
        MadeCache.Current?.FilePath is { } cache && File.Exists(cache)
            ? new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, Math.Max(1, Environment.ProcessorCount - 1)).ConcurrentScheduler
            : TaskScheduler.Default;

    /// <summary>Starts a piece on the workers; what it starts in turn runs on the ordinary pool.</summary>
    private Task<T> Start<T>(Func<T> work) => Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.HideScheduler, myWorkers);

    /// <summary>
    /// A release is compiled ahead (ReadyToRun): compiling its code again at start would only cost
    /// the reflection over every method. On one or two cores the compiler would take the core the
    /// window and the scene need, so there the code is compiled on first use as usual.
    /// </summary>
#if READY_TO_RUN
    private const bool IsCompiledAhead = true;
#else
    private const bool IsCompiledAhead = false;
#endif

    /// <summary>
    /// Compiles the game's own code ahead of its first call, so the scene load and the first frame
    /// do not stop for the compiler. Open generic and abstract methods cannot be compiled alone
    /// and are left to first use.
    /// </summary>
    private static void Compile(Assembly assembly)
    {
        const BindingFlags everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (Type? type in types)
        {
            if (type is null || type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (MethodBase method in type.GetMethods(everything).Cast<MethodBase>().Concat(type.GetConstructors(everything)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0 || method.GetMethodBody() is null)
                {
                    continue;
                }
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
                {
                    // Only a head start: whatever cannot be compiled here is compiled on first use.
                }
            }
        }
    }

    /// <summary>The player's data folder the settings were read from; none when the system gives none.</summary>
    public string? DataFolder { get; }

    /// <summary>What reading the settings file found.</summary>
    public SettingsFileRead Settings => Take(mySettings);

    public ArtSet Art => new(Take(myTiles), Take(myEffects), Take(myBackground), Take(myDoor), Take(myRoute));

    public List<LevelLoadResult> Levels => Take(myLevels);

    public Image Icon => Take(myIcon);

    /// <summary>The TrueType file for the interface's text; none for the built-in font.</summary>
    public string? FontFile => Take(myFontFile).Path;

    /// <summary>Whether <see cref="FontFile"/> came from the note an earlier start left, not from a search.</summary>
    public bool IsFontFileNoted => Take(myFontFile).IsNoted;

    private static T Take<T>(Task<T> task) => task.GetAwaiter().GetResult();
}
