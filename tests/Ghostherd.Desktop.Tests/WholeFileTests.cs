using Ghostherd.Desktop.Hosting;

namespace Ghostherd.Desktop.Tests;

/// <summary>The moves written with --record replace the old file whole or not at all.</summary>
public sealed class WholeFileTests : IDisposable
{
    private readonly string myFolder = Directory.CreateTempSubdirectory("ghostherd-whole-").FullName;

    public void Dispose() => Directory.Delete(myFolder, true);

    [Fact]
    public void A_write_replaces_the_file_and_makes_its_folder()
    {
        string path = Path.Combine(myFolder, "sub", "moves.json");

        Assert.True(WholeFile.TryWrite(path, "first", out _, out _));
        Assert.True(WholeFile.TryWrite(path, "second", out string full, out string problem));

        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal(Path.GetFullPath(path), full);
        Assert.Equal("", problem);
        Assert.Equal(["moves.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_whole_and_says_why()
    {
        string path = Path.Combine(myFolder, "moves.json");
        File.WriteAllText(path, "the win's moves");
        // Something in the way of the temporary file stands for a disk that refuses the write.
        Directory.CreateDirectory(path + ".tmp");

        bool isWritten = WholeFile.TryWrite(path, "the moves at closing", out _, out string problem);

        Assert.False(isWritten);
        Assert.NotEqual("", problem);
        Assert.Equal("the win's moves", File.ReadAllText(path));
    }
}
