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
/// art and icon, the shipped levels read and checked, the font file), started on worker threads the moment the process runs, so it is made
/// while the window opens instead of after it. Each piece is a pure function of the game's code;
/// the main thread takes the results when it gets to them and waits only for what is not done yet.
/// Generated sound belongs here too.
/// </summary>
internal sealed class StartupContent
{
    private readonly Task<TileArt> myTiles = Task.Run(TileArt.Create);
    private readonly Task<EffectArt> myEffects = Task.Run(EffectArt.Create);
    private readonly Task<Sprite> myBackground = Task.Run(BackgroundArt.Create);
    private readonly Task<Sprite> myDoor = Task.Run(DoorArt.Create);
    private readonly Task<RouteArt> myRoute = Task.Run(RouteArt.Create);
    private readonly Task<List<LevelLoadResult>> myLevels = Task.Run(ShippedLevels.LoadAll);
    private readonly Task<Image> myIcon = Task.Run(IconArt.Create);
    private readonly Task<(string? Path, bool IsNoted)> myFontFile = Task.Run(() => FontFileLookup.Find(CacheFolder.Find()));

    /// <summary>
    /// Starts painting what the scene's templates paint on first use. Their art sits behind
    /// Lazy values, so the scene load simply waits at the first use for a picture still being
    /// painted, and a failure there is thrown again, with its own stack, where the scene uses it.
    /// </summary>
    public StartupContent()
    {
        _ = Task.Run(() => GhostTemplate.Art);
        _ = Task.Run(() => GhostSliderWidget.Art);
        _ = Task.Run(() => GhostBadgeTemplate.Pin);
        if (!IsCompiledAhead && Environment.ProcessorCount > 2)
        {
            foreach (Assembly assembly in new[] { typeof(World).Assembly, typeof(GhostTemplate).Assembly, typeof(Game.Level.AStar).Assembly, typeof(StartupContent).Assembly })
            {
                _ = Task.Run(() => Compile(assembly));
            }
        }
    }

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

    public ArtSet Art => new(Take(myTiles), Take(myEffects), Take(myBackground), Take(myDoor), Take(myRoute));

    public List<LevelLoadResult> Levels => Take(myLevels);

    public Image Icon => Take(myIcon);

    /// <summary>The TrueType file for the interface's text; none for the built-in font.</summary>
    public string? FontFile => Take(myFontFile).Path;

    /// <summary>Whether <see cref="FontFile"/> came from the note an earlier start left, not from a search.</summary>
    public bool IsFontFileNoted => Take(myFontFile).IsNoted;

    private static T Take<T>(Task<T> task) => task.GetAwaiter().GetResult();
}
