using System.Text.Json;
using Ghostherd.Content.UserData;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// The player's options kept between runs in settings.json in the user's data folder
/// (<see cref="SettingsData"/> lists them). Reading never stops the game: a missing file means
/// the defaults without a word; an unreadable one (read as strictly as a level file) the
/// defaults, one warning and the file set aside as "settings.json.damaged". Saving writes the
/// whole file through a <see cref="PlayerFileWriter"/>, keeping the keys it does not know.
/// </summary>
internal sealed class GameSettings
{
    public const string FileName = "settings.json";

    private bool myIsWriteBlocked;
    private bool myHasToldSaveFailure;

    /// <summary>Settings kept in this file; none keeps them in memory only.</summary>
    public GameSettings(string? aPath = null) => FilePath = aPath;

    public string? FilePath { get; }

    /// <summary>Every option as last read or set.</summary>
    public SettingsData Values { get; private set; } = new();

    /// <summary>How saves reach the disk; the window game gives one that writes off the frame.</summary>
    public PlayerFileWriter Writer { get; init; } = new();

    public MultisamplingSetting Multisampling
    {
        get => Values.Multisampling switch
        {
            "on" => MultisamplingSetting.On,
            "off" => MultisamplingSetting.Off,
            _ => MultisamplingSetting.Auto,
        };
        set => Values.Multisampling = value.ToString().ToLowerInvariant();
    }

    /// <summary>The settings in the user's data folder (in memory only when there is none).</summary>
    public static GameSettings ForThisUser(PlayerFileWriter aWriter) =>
        new(UserDataFolder.Find() is { } folder ? Path.Combine(folder, FileName) : null) { Writer = aWriter };

    /// <summary>Reads the file, if there is one; a problem is said once and leaves the defaults.</summary>
    public void Load(Action<string> aWarning) => Load(aWarning, ReadFile(FilePath));

    /// <summary>
    /// The file's contents, or the problem with them, and nothing else: no warning and nothing
    /// moved, so the window game reads it on a worker while the process starts (the reader's
    /// first use costs more than the file) and decides about a bad file in <see cref="Load(Action{string}, SettingsFileRead)"/>.
    /// </summary>
    public static SettingsFileRead ReadFile(string? aPath)
    {
        if (aPath is null)
        {
            return new SettingsFileRead(null, null);
        }
        SettingsData? read = PlayerFile.Read(aPath, DesktopJsonContext.Default.SettingsData, out string? problem);
        return new SettingsFileRead(read, problem);
    }

    /// <summary>As <see cref="Load(Action{string})"/>, from what <see cref="ReadFile"/> found in this file.</summary>
    public void Load(Action<string> aWarning, SettingsFileRead aRead)
    {
        ArgumentNullException.ThrowIfNull(aWarning);
        ArgumentNullException.ThrowIfNull(aRead);
        Values = new SettingsData();
        myIsWriteBlocked = false;
        if (FilePath is null)
        {
            return;
        }
        (SettingsData? read, string? problem) = aRead;
        if (read is null && problem is null)
        {
            return;
        }
        problem ??= read!.Problem();
        if (problem is not null)
        {
            myIsWriteBlocked = !PlayerFile.TrySetAside(FilePath, out string aside);
            aWarning($"The settings file '{FilePath}' cannot be used ({problem}): the defaults are used. {aside}");
            return;
        }
        Values = read!;
    }

    /// <summary>
    /// Writes the settings as they are now; a failure is said once a run (a read-only or full
    /// folder fails every save alike) and changes nothing on disk. <paramref name="aDone"/> hears
    /// whether the file was written, on the main thread.
    /// </summary>
    public void Save(Action<string> aWarning, Action<bool>? aDone = null)
    {
        ArgumentNullException.ThrowIfNull(aWarning);
        if (FilePath is null || myIsWriteBlocked)
        {
            aDone?.Invoke(false);
            return;
        }
        // The bytes are made now, on the main thread, from this moment's values: the game goes on changing them.
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(Values, DesktopJsonContext.Default.SettingsData);
        Writer.Write(FilePath, () => bytes, problem =>
        {
            if (problem is null)
            {
                myHasToldSaveFailure = false;
            }
            else if (!myHasToldSaveFailure)
            {
                myHasToldSaveFailure = true;
                aWarning($"The settings could not be saved to '{FilePath}' ({problem}): options changed in this run last only until it ends.");
            }
            aDone?.Invoke(problem is null);
        });
    }
}
