using System.Runtime.InteropServices;

namespace Ghostherd.Content.Files;

/// <summary>
/// Flushes a folder's own entry list to disk, so that a file renamed into it is still there after
/// a power cut, not only its bytes. Linux and macOS can; elsewhere (Windows renames are kept by
/// the file system's journal) this does nothing.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>Flushes the folder; true when the system said it did, false where it cannot or would not.</summary>
    public static bool TryFlush(string aFolder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return false;
        }
        try
        {
            int handle = Open(aFolder, ReadOnly);
            if (handle < 0)
            {
                return false;
            }
            bool isFlushed = Fsync(handle) == 0;
            _ = Close(handle);
            return isFlushed;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string aPath, int someFlags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int aHandle);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int aHandle);
}
