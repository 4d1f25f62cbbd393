/*
 * Checks the note in which FontFileLookup remembers a font file, and when that note stops
 * counting. TryRemember writes it, Noted reads it back or returns null, and Find reports whether
 * its answer came from it. The tests work on real files in a temporary folder.
 */
using Ghostherd.Desktop.Rendering;

namespace Ghostherd.Desktop.Tests;

public sealed class FontFileLookupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets an empty folder and no note
    /// carries over from another.
    /// </summary>
    private readonly string myFolder = Directory.CreateTempSubdirectory("ghostherd-font-").FullName;

    public void Dispose() => Directory.Delete(myFolder, recursive: true);

    [Fact]
    public void A_noted_font_is_used_again_only_while_its_file_is_unchanged()
    {
        string font = Path.Combine(myFolder, "Some Font Bold.ttf");
        File.WriteAllBytes(font, new byte[1000]);
        string note = Path.Combine(myFolder, FontFileLookup.FileName);

        Assert.True(FontFileLookup.TryRemember(myFolder, font, out string problem), problem);
        Assert.Equal(font, FontFileLookup.Noted(note));
        Assert.Equal((font, true), FontFileLookup.Find(myFolder));

        // Replaced by another file of another size: the note no longer holds.
        File.WriteAllBytes(font, new byte[999]);
        Assert.Null(FontFileLookup.Noted(note));

        // The same size but written again later: neither.
        Assert.True(FontFileLookup.TryRemember(myFolder, font, out problem), problem);
        // Remembering the font again just before this makes the note valid for the 999-byte file,
        // so the moved write time is the only difference left.
        File.SetLastWriteTimeUtc(font, File.GetLastWriteTimeUtc(font).AddMinutes(1));
        Assert.Null(FontFileLookup.Noted(note));

        // Gone.
        Assert.True(FontFileLookup.TryRemember(myFolder, font, out problem), problem);
        File.Delete(font);
        Assert.Null(FontFileLookup.Noted(note));
        // Only the flag is checked, since the point is that the answer no longer rests on the
        // note.
        Assert.False(FontFileLookup.Find(myFolder).IsNoted);
    }

    [Theory]
    [InlineData("")]
    [InlineData("relative/font.ttf\n1000\n5\n")]
    [InlineData("/no/such/font.ttf\n1000\n5\n")]
    [InlineData("\u0000\u0001 not a note")]
    public void A_damaged_or_foreign_note_is_not_used(string text)
    {
        string note = Path.Combine(myFolder, FontFileLookup.FileName);
        File.WriteAllText(note, text);
        Assert.Null(FontFileLookup.Noted(note));
        // A folder stands where the note should be. It cannot be read as text, and the result must
        // be null rather than an exception.
        Directory.CreateDirectory(note + ".d");
        Assert.Null(FontFileLookup.Noted(note + ".d"));
    }
}
