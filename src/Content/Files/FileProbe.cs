using System.Runtime.InteropServices;

namespace Ghostherd.Content.Files;

/// <summary>
/// What kind of thing a path names, links followed, without opening it: .NET reports a named pipe
/// or a device as a plain file, and opening a pipe for reading blocks until someone writes to it.
/// On Linux and macOS the system's stat says; elsewhere (Windows, where pipes and devices do not
/// sit among files) anything that is not a folder counts as a file.
/// </summary>
internal static class FileProbe
{
    private const int FileTypeMask = 0xF000;
    private const int PipeType = 0x1000;
    private const int CharacterDeviceType = 0x2000;
    private const int FolderType = 0x4000;
    private const int BlockDeviceType = 0x6000;
    private const int RegularType = 0x8000;

    // statx's layout is the same on every Linux architecture; macOS's stat on Apple silicon keeps st_mode at byte 4
    // (an Intel Mac's plain stat has the older layout: it takes the fallback).
    private const int LinuxCurrentFolder = -100;
    private const uint LinuxTypeAndSize = 0x0001 | 0x0200;
    private const int LinuxModeOffset = 28;
    private const int MacModeOffset = 4;
    private const int BufferSize = 512;

    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;

    /// <summary>What stands at the path; an error that says nothing about the kind (no permission) counts as a file, so that opening it reports the error.</summary>
    public static FileKind KindOf(string aPath)
    {
        if (OperatingSystem.IsLinux() || (OperatingSystem.IsMacOS() && RuntimeInformation.ProcessArchitecture == Architecture.Arm64))
        {
            var buffer = new byte[BufferSize];
            int result;
            try
            {
                result = OperatingSystem.IsLinux() ? LinuxStatx(LinuxCurrentFolder, aPath, 0, LinuxTypeAndSize, buffer) : MacStat(aPath, buffer);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return Fallback(aPath);
            }
            if (result != 0)
            {
                return Marshal.GetLastPInvokeError() is NoSuchFile or NotAFolder ? FileKind.Missing : FileKind.Regular;
            }
            int mode = BitConverter.ToUInt16(buffer, OperatingSystem.IsLinux() ? LinuxModeOffset : MacModeOffset);
            return (mode & FileTypeMask) switch
            {
                RegularType => FileKind.Regular,
                FolderType => FileKind.Folder,
                PipeType => FileKind.Pipe,
                CharacterDeviceType or BlockDeviceType => FileKind.Device,
                _ => FileKind.Other,
            };
        }
        return Fallback(aPath);
    }

    private static FileKind Fallback(string aPath) =>
        Directory.Exists(aPath) ? FileKind.Folder : File.Exists(aPath) ? FileKind.Regular : FileKind.Missing;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int LinuxStatx(int aFolder, [MarshalAs(UnmanagedType.LPUTF8Str)] string aPath, int someFlags, uint aMask, byte[] aBuffer);

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int MacStat([MarshalAs(UnmanagedType.LPUTF8Str)] string aPath, byte[] aBuffer);
}
