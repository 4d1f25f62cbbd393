namespace Ghostherd.Content.UserData;

/// <summary>One write a <see cref="PlayerFileWriter"/> was asked for, and what came of it.</summary>
internal sealed class PendingWrite(string aPath, Func<byte[]> aBytes, Action<string?>? aDone)
{
    public string Path { get; } = aPath;

    public Func<byte[]> Bytes { get; } = aBytes;

    public Action<string?>? Done { get; } = aDone;

    /// <summary>None once written; why not, otherwise.</summary>
    public string? Problem { get; set; }
}
