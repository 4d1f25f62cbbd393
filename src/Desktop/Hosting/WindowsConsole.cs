using System.Runtime.InteropServices;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// A Windows release is built without a console of its own, so a double-click opens the game's
/// window alone. Started from a terminal, it borrows that terminal for --help, --version and --stats.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            // Fails harmlessly when there is no parent console or the process already has one.
            _ = AttachConsole(AttachParentProcess);
        }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
