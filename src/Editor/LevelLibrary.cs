using System.Text;
using Ghostherd.Content;
using Ghostherd.Content.Files;
using Ghostherd.Content.UserData;

namespace Ghostherd.Editor;

/// <summary>
/// The player's own levels: JSON files in the "levels" folder of the user's data folder, in the
/// format of the shipped ones. A level saved as ready passed every check; a draft is saved as it
/// stands and reopens as it was. A file that does not load opens with the loader's message and
/// is never written over: the first save of it goes to a new file beside it.
/// </summary>
public sealed class LevelLibrary
{
    public const string FolderName = "levels";

    public LevelLibrary(string aFolder)
    {
        ArgumentNullException.ThrowIfNull(aFolder);
        Folder = aFolder;
    }

    /// <summary>The folder of this user's levels, or none when the system gives no home for it.</summary>
    public static LevelLibrary? ForThisUser() => UserDataFolder.Find() is { } data ? new LevelLibrary(Path.Combine(data, FolderName)) : null;

    public string Folder { get; }

    /// <summary>The level files in the folder, by name; none when it does not exist yet.</summary>
    public IReadOnlyList<string> Files()
    {
        try
        {
            return Directory.Exists(Folder)
                ? [.. Directory.EnumerateFiles(Folder, "*.json").Order(StringComparer.OrdinalIgnoreCase)]
                : [];
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>
    /// Opens a level file. One that loads opens as it is; one the editor saved as a draft opens
    /// with the checker's messages; anything else opens as a new level with the loader's message,
    /// bound to no file.
    /// </summary>
    public static OpenedLevel Open(string aPath)
    {
        ArgumentNullException.ThrowIfNull(aPath);
        LevelLoadResult loaded = LevelLoader.LoadFile(aPath);
        if (loaded.Definition is { } definition)
        {
            return new OpenedLevel(new LevelEditor(EditLevel.FromDefinition(definition)), aPath, null);
        }
        // The same reader as the loader's: a pipe or a device in the levels folder must not stall the editor.
        string? text = DataFile.ReadText(aPath, LevelLimits.MaxFileSize, "a level file").Text;
        if (text is not null && DraftReader.TryRead(text) is { } draft)
        {
            return new OpenedLevel(new LevelEditor(draft), aPath, null);
        }
        return new OpenedLevel(LevelEditor.CreateNew(), null, loaded.Error);
    }

    /// <summary>A shipped level to build on: a copy, saved as a new file of the player's, under a title of its own.</summary>
    public static OpenedLevel OpenCopy(LevelDefinition aLevel)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        EditLevel copy = EditLevel.FromDefinition(aLevel);
        copy.Title = Trimmed($"{aLevel.Title} (copy)");
        // Its own wins: the record knows levels by id, and the copy is another level.
        copy.Id = null;
        copy.Chapter = null;
        return new OpenedLevel(new LevelEditor(copy), null, null);
    }

    /// <summary>
    /// Saves as ready: refused while the checker has anything to say, so a ready level always
    /// loads and plays. The path is kept, or a new file is named after the title.
    /// </summary>
    public SaveResult SaveReady(LevelEditor anEditor, string? aPath)
    {
        ArgumentNullException.ThrowIfNull(anEditor);
        if (anEditor.Messages.Count > 0)
        {
            int count = anEditor.Messages.Count;
            return new SaveResult(false, aPath, $"Not saved as ready: {count} {(count == 1 ? "problem remains" : "problems remain")}. Save a draft to keep it as it is.");
        }
        return Write(anEditor, aPath, "Saved");
    }

    /// <summary>Saves the level as it stands, finished or not.</summary>
    public SaveResult SaveDraft(LevelEditor anEditor, string? aPath)
    {
        ArgumentNullException.ThrowIfNull(anEditor);
        return Write(anEditor, aPath, "Draft saved");
    }

    /// <summary>A file name from the title that no file in the folder has yet.</summary>
    public string NewPath(string aTitle)
    {
        ArgumentNullException.ThrowIfNull(aTitle);
        var name = new StringBuilder();
        foreach (char c in aTitle.Trim().ToLowerInvariant())
        {
            name.Append(char.IsAsciiLetterOrDigit(c) ? c : '-');
        }
        string stem = string.Join('-', name.ToString().Split('-', StringSplitOptions.RemoveEmptyEntries));
        stem = stem.Length == 0 ? "level" : stem[..Math.Min(stem.Length, 60)];
        string path = Path.Combine(Folder, stem + ".json");
        for (int i = 2; File.Exists(path); i++)
        {
            path = Path.Combine(Folder, $"{stem}-{i}.json");
        }
        return path;
    }

    private SaveResult Write(LevelEditor anEditor, string? aPath, string aVerb)
    {
        string path = aPath ?? NewPath(anEditor.Level.Title);
        string? problem = TryWriteWhole(path, LevelFileWriter.Write(anEditor.Level));
        return problem is null
            ? new SaveResult(true, path, $"{aVerb}: {Path.GetFileName(path)}")
            : new SaveResult(false, aPath, $"Not saved: {problem}");
    }

    /// <summary>
    /// The new text whole or the old file untouched: written to a temporary file beside it,
    /// flushed to the disk, then renamed over it.
    /// </summary>
    internal static string? TryWriteWhole(string aPath, string aText)
    {
        string temporary = aPath + ".tmp";
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(aPath)) is { } folder)
            {
                Directory.CreateDirectory(folder);
            }
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                byte[] bytes = new UTF8Encoding(false).GetBytes(aText);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, aPath, overwrite: true);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // The level file itself is untouched either way.
            }
            return exception.Message;
        }
    }

    private static string Trimmed(string aTitle) => aTitle.Length <= LevelLimits.MaxNameLength ? aTitle : aTitle[..LevelLimits.MaxNameLength];
}
