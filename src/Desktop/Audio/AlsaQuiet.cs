using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ghostherd.Desktop.Audio;

/// <summary>
/// On a machine without a sound card, ALSA prints a screenful of errors while the audio layer
/// looks for a device. We say once ourselves that the game runs silent, so its own messages are
/// switched off before the search.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out IntPtr library))
        {
            return;
        }
        if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr setHandler))
        {
            ((delegate* unmanaged<IntPtr, int>)setHandler)((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
        }
        // The library stays loaded: the handler must outlive the audio layer's use of it.
    }

    // ALSA's handler takes a format and variable arguments after these; we read none of them.
#pragma warning disable IDE0060
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
#pragma warning restore IDE0060
}
