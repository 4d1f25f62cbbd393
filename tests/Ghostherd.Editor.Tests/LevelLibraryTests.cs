/*
 * Checks how a LevelLibrary saves, opens and names level files, each test in a temporary folder of
 * its own. Saving as ready needs a level without errors, while a draft is written regardless.
 * Opening never throws for a bad file: it gives a Problem text and a null SavePath, and passing
 * that null on to the next save is what makes it choose a new file.
 */
using Ghostherd.Game.Interactables;

namespace Ghostherd.Editor.Tests;

public sealed class LevelLibraryTests : IDisposable
{
    private readonly string myFolder = Directory.CreateTempSubdirectory("ghostherd-editor-").FullName;

    public void Dispose() => Directory.Delete(myFolder, recursive: true);

    [Fact]
    public void A_level_with_problems_saves_only_as_a_draft_and_reopens_as_it_was()
    {
        var library = new LevelLibrary(myFolder);
        LevelEditor editor = LevelEditor.CreateNew();
        editor.PlaceTile(new Vector3(8, 0, -8));
        editor.PlaceSwitch(new Vector3(8, 0, -8), eInteractableType.PressurePlate);

        // One tile with a switch, but no goal, is not a playable level, so this save must be
        // refused and leave no temporary file behind, while the draft of the same level goes
        // through.
        SaveResult ready = library.SaveReady(editor, null);
        SaveResult draft = library.SaveDraft(editor, null);
        OpenedLevel reopened = LevelLibrary.Open(draft.Path!);

        Assert.False(ready.IsSaved);
        Assert.Empty(Directory.GetFiles(myFolder, "*.tmp"));
        Assert.True(draft.IsSaved);
        Assert.Equal(draft.Path, reopened.SavePath);
        Assert.Equal(LevelFileWriter.Write(editor.Level), LevelFileWriter.Write(reopened.Editor.Level));
        Assert.NotEmpty(reopened.Editor.Messages);
    }

    /// <summary>
    /// Three ways to fail: JSON that is cut short, a layout row the loader does not accept, and a
    /// property it does not know.
    /// </summary>
    [Theory]
    [InlineData("{ \"title\": \"Broken\", \"tiles\": [ { \"at\": [8, 0, -8] } ")]
    [InlineData("{ \"title\": \"Odd\", \"layout\": [{ \"origin\": [8, 0, -8], \"rows\": [\"q\"] }], \"spawnPoints\": [], \"goal\": [8, 0, -8] }")]
    [InlineData("{ \"title\": \"Unknown\", \"tiles\": [], \"extra\": 1 }")]
    public void A_damaged_file_opens_with_the_loaders_message_and_is_never_written_over(string aText)
    {
        var library = new LevelLibrary(myFolder);
        string path = Path.Combine(myFolder, "mine.json");
        File.WriteAllText(path, aText);

        OpenedLevel opened = LevelLibrary.Open(path);
        // SavePath is null here, so the library picks a free name and the damaged text stays on
        // disk as it was.
        SaveResult saved = library.SaveDraft(opened.Editor, opened.SavePath);

        Assert.Null(opened.SavePath);
        Assert.StartsWith(path + ": ", opened.Problem, StringComparison.Ordinal);
        Assert.NotEqual(path, saved.Path);
        Assert.Equal(aText, File.ReadAllText(path));
    }

    [Fact]
    public async Task A_pipe_in_the_levels_folder_opens_as_a_message_at_once_instead_of_waiting_for_a_writer()
    {
        // The test makes its pipe with the mkfifo command, which Windows does not have.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        string path = Path.Combine(myFolder, "pipe.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
        {
            mkfifo.WaitForExit();
        }

        // Opening a named pipe for reading normally blocks until someone writes to it. Running it
        // as a task raced against ten seconds turns such a wait into a failed check instead of a
        // hung test run.
        Task<OpenedLevel> open = Task.Run(() => LevelLibrary.Open(path));

        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))) == open, "opening a named pipe waited for a writer");
        OpenedLevel opened = await open;
        Assert.Null(opened.SavePath);
        Assert.Contains("named pipe", opened.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void New_files_are_named_after_the_title_and_never_replace_one()
    {
        var library = new LevelLibrary(myFolder);
        File.WriteAllText(Path.Combine(myFolder, "the-long-way.json"), "{}");

        // Capitals, the double space and the "!" reduce to "the-long-way", which is taken, so "-2"
        // is added. A title with nothing usable in it falls back to "level".
        Assert.Equal(Path.Combine(myFolder, "the-long-way-2.json"), library.NewPath("The Long  Way!"));
        Assert.Equal(Path.Combine(myFolder, "level.json"), library.NewPath("???"));
    }
}
