using System.Runtime.InteropServices;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls rlgl does not offer (framebuffers with the window's own multisampling, copies
/// between them, a depth-only clear, errors), looked up in the system's OpenGL library through its own
/// lookup function while the window's context is current. When any is missing the caller does
/// without them (<see cref="Load"/> gives null); nothing here is called otherwise.
/// </summary>
internal sealed unsafe class GlFunctions
{
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint Rgba8 = 0x8058;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint ColorBufferBit = 0x4000;
    public const uint DepthBufferBit = 0x100;
    public const uint StencilBufferBit = 0x400;
    public const uint Nearest = 0x2600;
    public const uint Samples = 0x80A9;

    public delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public delegate* unmanaged<uint, uint> CheckFramebufferStatus;
    public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged<uint, uint, void> BindRenderbuffer;
    public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
    public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;
    public delegate* unmanaged<uint, void> Clear;
    public delegate* unmanaged<uint, int*, void> GetIntegerv;
    public delegate* unmanaged<uint> GetError;

    private GlFunctions()
    {
    }

    /// <summary>The functions of the current context, or null where the platform's library or one of them is not found.</summary>
    public static GlFunctions? Load()
    {
        Func<string, nint>? find = Finder();
        if (find is null)
        {
            return null;
        }
        var gl = new GlFunctions
        {
            GenFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glGenFramebuffers"),
            DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteFramebuffers"),
            BindFramebuffer = (delegate* unmanaged<uint, uint, void>)find("glBindFramebuffer"),
            CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)find("glCheckFramebufferStatus"),
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glGenRenderbuffers"),
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteRenderbuffers"),
            BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)find("glBindRenderbuffer"),
            RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)find("glRenderbufferStorageMultisample"),
            FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)find("glFramebufferRenderbuffer"),
            BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)find("glBlitFramebuffer"),
            Clear = (delegate* unmanaged<uint, void>)find("glClear"),
            GetIntegerv = (delegate* unmanaged<uint, int*, void>)find("glGetIntegerv"),
            GetError = (delegate* unmanaged<uint>)find("glGetError"),
        };
        bool isComplete = gl.GenFramebuffers != null && gl.DeleteFramebuffers != null && gl.BindFramebuffer != null
            && gl.CheckFramebufferStatus != null && gl.GenRenderbuffers != null && gl.DeleteRenderbuffers != null
            && gl.BindRenderbuffer != null && gl.RenderbufferStorageMultisample != null && gl.FramebufferRenderbuffer != null
            && gl.BlitFramebuffer != null && gl.Clear != null && gl.GetIntegerv != null && gl.GetError != null;
        return isComplete ? gl : null;
    }

    /// <summary>How this platform's OpenGL library names its functions to a caller.</summary>
    private static Func<string, nint>? Finder()
    {
        if (OperatingSystem.IsLinux())
        {
            // The window's context is GLX; its lookup answers for every function, old and new.
            if (!NativeLibrary.TryLoad("libGL.so.1", out nint library)
                || !NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out nint lookup))
            {
                return null;
            }
            var getProcAddress = (delegate* unmanaged<byte*, nint>)lookup;
            return name => Named(name, getProcAddress);
        }
        if (OperatingSystem.IsWindows())
        {
            // wglGetProcAddress names only what is newer than OpenGL 1.1; the library exports the rest.
            if (!NativeLibrary.TryLoad("opengl32.dll", out nint library)
                || !NativeLibrary.TryGetExport(library, "wglGetProcAddress", out nint lookup))
            {
                return null;
            }
            var getProcAddress = (delegate* unmanaged<byte*, nint>)lookup;
            return name =>
            {
                nint found = Named(name, getProcAddress);
                if (found is 0 or 1 or 2 or 3 or -1)
                {
                    found = NativeLibrary.TryGetExport(library, name, out nint exported) ? exported : 0;
                }
                return found;
            };
        }
        if (OperatingSystem.IsMacOS())
        {
            if (!NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out nint library))
            {
                return null;
            }
            return name => NativeLibrary.TryGetExport(library, name, out nint exported) ? exported : 0;
        }
        return null;
    }

    private static nint Named(string name, delegate* unmanaged<byte*, nint> getProcAddress)
    {
        byte* text = stackalloc byte[64];
        int length = System.Text.Encoding.ASCII.GetBytes(name, new Span<byte>(text, 63));
        text[length] = 0;
        return getProcAddress(text);
    }
}
