namespace Ghostherd.Content.Files;

/// <summary>What stands at a path, links followed: only a regular file is ever opened for reading.</summary>
public enum FileKind
{
    Missing,

    Regular,

    Folder,

    /// <summary>A named pipe: opening one waits for a writer that may never come.</summary>
    Pipe,

    /// <summary>A device such as /dev/zero: reading one may never end.</summary>
    Device,

    /// <summary>A socket or anything else that is not a file of bytes.</summary>
    Other,
}
