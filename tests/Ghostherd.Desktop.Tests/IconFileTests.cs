/*
 * Checks that IconFile.Write produces a PNG or reports failure through its return code and the
 * error writer it is given. Both failure cases are built from real obstacles on disk: a plain file
 * where a folder is needed, and a folder where the temporary file goes. Each test works in its own
 * temporary folder, which Dispose deletes with everything in it.
 */
using Ghostherd.Desktop.Hosting;

namespace Ghostherd.Desktop.Tests;

public sealed class IconFileTests : IDisposable
{
    private readonly string myFolder = Directory.CreateTempSubdirectory("ghostherd-icon-").FullName;

    public void Dispose() => Directory.Delete(myFolder, true);

    [Fact]
    public void The_icon_is_written_as_a_png_and_a_path_that_cannot_be_made_is_refused_with_exit_1()
    {
        // The "made" folder does not exist yet, so exit 0 also proves that Write creates missing
        // folders.
        string good = Path.Combine(myFolder, "made", "ghostherd.png");
        string blocker = Path.Combine(myFolder, "a-file");
        File.WriteAllText(blocker, "");
        var errors = new StringWriter();

        Assert.Equal(0, IconFile.Write(good, errors));
        Assert.Equal(1, IconFile.Write(Path.Combine(blocker, "icon.png"), errors));

        // These four bytes open the PNG signature.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(good)[..4]);
        Assert.Contains("could not write the icon", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void An_icon_that_cannot_be_written_is_exit_1_and_leaves_the_old_file_whole()
    {
        string path = Path.Combine(myFolder, "ghostherd.png");
        File.WriteAllText(path, "the old icon");
        // Something in the way of the temporary file stands for a full disk, which the PNG
        // export alone reported as a success with the file cut short.
        Directory.CreateDirectory(path + ".tmp");
        var errors = new StringWriter();

        Assert.Equal(1, IconFile.Write(path, errors));

        Assert.Equal("the old icon", File.ReadAllText(path));
        Assert.Contains("could not write the icon", errors.ToString(), StringComparison.Ordinal);
    }
}
