using Raylib_cs;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// A picture the size of the window, with the window's multisampling, that keeps the frame's still
/// layer (the backdrop, and the board at rest in front of it) as the window showed it, once it has
/// stopped changing. While it holds, a frame copies it into the window instead of filling every
/// pixel of the backdrop and the board again: with a software renderer the backdrop alone is more
/// than half of a small board's frame, and a copy of the same pixels costs a fraction of that. Where the
/// system's OpenGL lacks what it needs, or the window's picture is scaled, or anything fails, it
/// says so once in the log and is not used again: the frame is drawn as before.
/// </summary>
internal sealed unsafe class StillLayer : IDisposable
{
    private Log? myLog;
    private GlFunctions? myGl;
    private bool myIsBroken;
    private bool myIsChecked;
    private uint myFramebuffer;
    private uint myColor;
    private int myWidth;
    private int myHeight;

    /// <summary>Whether it has been kept and copied back once: from then on neither way costs a first compile.</summary>
    public bool IsWarm => myIsChecked;

    /// <summary>Whether the layer can be kept for a window of this size; why not, once, to <paramref name="log"/>.</summary>
    public bool IsUsable(int width, int height, Log log)
    {
        myLog = log;
        if (myIsBroken || width <= 0 || height <= 0)
        {
            return false;
        }
        // A window whose picture is drawn at another scale than its size (high-density screens) is drawn as before.
        if (Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height)
        {
            return false;
        }
        // Looked up once: a failure breaks the layer for good, so a missing table is only ever the first look.
        if (myGl is null)
        {
            myGl = GlFunctions.Load();
            if (myGl is null)
            {
                Break("the system's OpenGL does not offer framebuffers");
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Keeps what the window holds now (the still layer just drawn into it, in the window's own
    /// format, so the copy back is the same pixels); false (and the layer given up) when it fails.
    /// </summary>
    public bool Keep(int width, int height)
    {
        // Made when first kept at a size, not on every frame of a window being resized.
        if ((myWidth != width || myHeight != height) && !Make(width, height))
        {
            return false;
        }
        GlFunctions gl = myGl!;
        Rlgl.DrawRenderBatchActive();
        DrainErrors(gl);
        gl.BindFramebuffer(GlFunctions.ReadFramebuffer, 0);
        gl.BindFramebuffer(GlFunctions.DrawFramebuffer, myFramebuffer);
        gl.BlitFramebuffer(0, 0, myWidth, myHeight, 0, 0, myWidth, myHeight, GlFunctions.ColorBufferBit, GlFunctions.Nearest);
        gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
        return IsWithoutError(gl, "keeping the window's picture");
    }

    /// <summary>
    /// Clears the window's depth and copies the kept picture into it; false (and the layer given
    /// up) when the copy fails, in which case the caller draws the frame as before.
    /// </summary>
    public bool CopyToWindow()
    {
        GlFunctions gl = myGl!;
        Rlgl.DrawRenderBatchActive();
        if (!myIsChecked)
        {
            DrainErrors(gl);
        }
        gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
        gl.Clear(GlFunctions.DepthBufferBit | GlFunctions.StencilBufferBit);
        gl.BindFramebuffer(GlFunctions.ReadFramebuffer, myFramebuffer);
        gl.BlitFramebuffer(0, 0, myWidth, myHeight, 0, 0, myWidth, myHeight, GlFunctions.ColorBufferBit, GlFunctions.Nearest);
        gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
        if (myIsChecked)
        {
            return true;
        }
        // The first copy shows whether this driver copies back at all; after that a copy is trusted.
        myIsChecked = true;
        return IsWithoutError(gl, "copying it into the window");
    }

    public void Dispose() => Unload();

    private bool Make(int width, int height)
    {
        Unload();
        GlFunctions gl = myGl!;
        Rlgl.DrawRenderBatchActive();
        DrainErrors(gl);
        int samples = 0;
        gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
        gl.GetIntegerv(GlFunctions.Samples, &samples);
        uint framebuffer = 0;
        gl.GenFramebuffers(1, &framebuffer);
        myFramebuffer = framebuffer;
        uint color = 0;
        gl.GenRenderbuffers(1, &color);
        myColor = color;
        gl.BindFramebuffer(GlFunctions.Framebuffer, myFramebuffer);
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, myColor);
        // The window's own samples: a copy between two multisampled pictures keeps every sample.
        gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, GlFunctions.Rgba8, width, height);
        gl.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.ColorAttachment0, GlFunctions.Renderbuffer, myColor);
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, 0);
        uint status = gl.CheckFramebufferStatus(GlFunctions.Framebuffer);
        gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
        uint error = gl.GetError();
        if (status != GlFunctions.FramebufferComplete || error != 0)
        {
            Break($"its framebuffer could not be made (status 0x{status:X}, error 0x{error:X})");
            return false;
        }
        (myWidth, myHeight) = (width, height);
        return true;
    }

    private void Break(string why)
    {
        myIsBroken = true;
        Unload();
        myLog?.Info($"the still layer is not kept: {why}; every frame is drawn whole");
    }

    private void Unload()
    {
        if (myGl is not { } gl)
        {
            return;
        }
        if (myFramebuffer != 0)
        {
            uint framebuffer = myFramebuffer;
            gl.DeleteFramebuffers(1, &framebuffer);
        }
        if (myColor != 0)
        {
            uint color = myColor;
            gl.DeleteRenderbuffers(1, &color);
        }
        (myFramebuffer, myColor, myWidth, myHeight) = (0, 0, 0, 0);
    }

    private bool IsWithoutError(GlFunctions gl, string what)
    {
        uint error = gl.GetError();
        if (error == 0)
        {
            return true;
        }
        Break($"{what} failed (OpenGL error 0x{error:X})");
        return false;
    }

    private static void DrainErrors(GlFunctions gl)
    {
        for (int i = 0; i < 16 && gl.GetError() != 0; i++)
        {
        }
    }
}
