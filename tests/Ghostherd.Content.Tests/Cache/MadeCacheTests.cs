/*
 * Saves named byte entries to a file in a temporary folder and checks what a second MadeCache on
 * the same path gives back, with the file whole, damaged, or written under another recipe string.
 * Building a new cache on the same path plays the part of the next start, so whatever it returns
 * has come through the file. The last test works one level higher: it sets the static
 * MadeCache.Current and counts how often PixelCanvas.Paint calls the paint delegate. That static
 * outlives a test, so Dispose clears it together with the folder.
 */
using Ghostherd.Content.Art;
using Ghostherd.Content.Cache;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Tests.Cache;

/// <summary>The cache of made pictures and sounds: read back when whole and of this build's makers, never trusted otherwise.</summary>
[Collection("Game statics")]
public sealed class MadeCacheTests : IDisposable
{
    private const string Recipe = "makers v1";

    private readonly string myFolder = Directory.CreateTempSubdirectory("ghostherd-made").FullName;

    /// <summary>
    /// Nothing here creates the "cache" subfolder, so the first save has to make it.
    /// </summary>
    private string FilePath => Path.Combine(myFolder, "cache", MadeCache.FileName);

    public void Dispose()
    {
        MadeCache.Current = null;
        Directory.Delete(myFolder, recursive: true);
    }

    private void WriteTwoEntries()
    {
        var cache = new MadeCache(FilePath, Recipe);
        cache.Keep("picture a", [1, 2, 3, 4]);
        // The cast keeps the low eight bits, so the bytes run from 0 to 255 three times and then
        // from 0 to 231.
        cache.Keep("sound b", new byte[1000].Select((_, i) => (byte)i).ToArray());
        Assert.True(cache.TrySave(out string problem), problem);
    }

    [Fact]
    public void What_was_made_is_read_back_by_the_next_start_whole_and_only_at_its_own_length()
    {
        WriteTwoEntries();
        var next = new MadeCache(FilePath, Recipe);
        byte[] a = new byte[4];
        byte[] b = new byte[1000];

        Assert.True(next.TryRead("picture a", a));
        Assert.True(next.TryRead("sound b", b));
        Assert.Equal([1, 2, 3, 4], a);
        Assert.Equal(Enumerable.Range(0, 1000).Select(i => (byte)i), b);
        Assert.Equal("entries read: 2", next.LoadNote);
        // A picture asked for at another size is not that picture.
        Assert.False(next.TryRead("picture a", new byte[8]));
        // The length fits an entry in the file, so the refusal comes from the name alone.
        Assert.False(next.TryRead("picture c", new byte[4]));
        // Nothing made since the read: nothing to write, and no temporary file left by the first write.
        Assert.True(next.TrySave(out _));
        Assert.Equal([MadeCache.FileName], Directory.GetFiles(Path.GetDirectoryName(FilePath)!).Select(Path.GetFileName));
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "a byte changed in an entry", "damaged" },
        { "cut short", "damaged" },
        { "written by other makers", "stale" },
        { "empty", "not a cache file" },
        { "another file", "not a cache file" },
        { "a folder in its place", "not a plain file" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_stale_file_is_not_trusted_and_the_next_save_makes_it_whole(string aDamage, string aNote)
    {
        WriteTwoEntries();
        byte[] file = File.ReadAllBytes(FilePath);
        switch (aDamage)
        {
            case "a byte changed in an entry":
                // Flipping one bit keeps the file's length, so only a check of the content can
                // notice the change.
                file[file.Length - 200] ^= 0x10;
                File.WriteAllBytes(FilePath, file);
                break;
            case "cut short":
                File.WriteAllBytes(FilePath, file[..(file.Length / 2)]);
                break;
            case "written by other makers":
                // Saves over the same path, which leaves a whole file whose "picture a" has the
                // right name and length; the recipe is the reason to refuse it.
                var old = new MadeCache(FilePath, "makers v0");
                old.Keep("picture a", [9, 9, 9, 9]);
                Assert.True(old.TrySave(out _));
                break;
            case "empty":
                File.WriteAllBytes(FilePath, []);
                break;
            case "another file":
                File.WriteAllText(FilePath, "{ \"multisampling\": \"off\" }");
                break;
            default:
                // Stands for "a folder in its place", and takes in any damage name without a case
                // of its own. The file must go first, because a directory cannot be made under a
                // name that a file holds.
                File.Delete(FilePath);
                Directory.CreateDirectory(FilePath);
                break;
        }

        var damaged = new MadeCache(FilePath, Recipe);
        byte[] a = new byte[4];
        Assert.False(damaged.TryRead("picture a", a));
        // Both entries are refused even when one byte was changed: the file is taken whole or not
        // at all.
        Assert.False(damaged.TryRead("sound b", new byte[1000]));
        Assert.Contains(aNote, damaged.LoadNote, StringComparison.Ordinal);
        Assert.EndsWith("made again", damaged.LoadNote, StringComparison.Ordinal);
        // A refused read leaves the caller's buffer at its zeros, with no partly copied bytes.
        Assert.Equal(new byte[4], a);

        if (aDamage == "a folder in its place")
        {
            // Nothing can be written there; the game goes on making what it needs.
            damaged.Keep("picture a", [5, 6, 7, 8]);
            Assert.False(damaged.TrySave(out string problem));
            Assert.NotEmpty(problem);
            return;
        }
        damaged.Keep("picture a", [5, 6, 7, 8]);
        Assert.True(damaged.TrySave(out string saveProblem), saveProblem);
        var rebuilt = new MadeCache(FilePath, Recipe);
        Assert.True(rebuilt.TryRead("picture a", a));
        Assert.Equal([5, 6, 7, 8], a);
        // One and not two: the save writes what was kept since the load and carries nothing over
        // from the refused file.
        Assert.Equal("entries read: 1", rebuilt.LoadNote);
    }

    [Fact]
    public void A_painted_picture_read_from_the_cache_is_the_picture_painted_and_a_damaged_cache_paints_again()
    {
        int painted = 0;
        void Paint(PixelCanvas canvas)
        {
            painted++;
            canvas.Fill((x, y) => Sdf.Circle(x, y, 20f, 12f, 9f), Color.FromHex("#bff6ff"), 2f);
        }
        Image fresh = PixelCanvas.Paint("test disc", 40, 24, Paint);
        Assert.Equal(1, painted);

        MadeCache.Current = new MadeCache(FilePath, Recipe);
        Assert.Equal(fresh.Pixels, PixelCanvas.Paint("test disc", 40, 24, Paint).Pixels);
        Assert.True(MadeCache.Current.TrySave(out _));
        // The first paint came before Current was set, and the second found no file yet, so both
        // ran the delegate.
        Assert.Equal(2, painted);

        MadeCache.Current = new MadeCache(FilePath, Recipe);
        Assert.Equal(fresh.Pixels, PixelCanvas.Paint("test disc", 40, 24, Paint).Pixels);
        // Still two: the new cache supplied the pixels from the file, and the delegate was not
        // called.
        Assert.Equal(2, painted);

        byte[] file = File.ReadAllBytes(FilePath);
        file[file.Length / 2] ^= 0xff;
        File.WriteAllBytes(FilePath, file);
        MadeCache.Current = new MadeCache(FilePath, Recipe);
        Assert.Equal(fresh.Pixels, PixelCanvas.Paint("test disc", 40, 24, Paint).Pixels);
        // The damaged file gives nothing, so the delegate runs a third time and the pixels come
        // out the same.
        Assert.Equal(3, painted);
    }
}
