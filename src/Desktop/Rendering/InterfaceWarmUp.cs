using Raylib_cs;
using PImage = Ghostherd.Platform.Rendering.Image;
using RlColor = Raylib_cs.Color;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// A software renderer (Mesa's llvmpipe, what a machine without a GPU driver draws with) compiles
/// a shader of its own for each combination of depth, blending and texture state the first time a
/// draw call uses it: 25–40 ms on the main thread, inside that frame. A level's first frame uses
/// the board's combinations, but the interface draws pictures only once a widget with one shows
/// (the ghost slider's head, mid-level), and the first time that happened its frame took 40 ms.
/// So the first frame also draws, off the screen and with the interface's state, a picture of each
/// shape the interface's pictures have (sides a power of two, 64 by 16 and the like, or not, the
/// slider's 80 by 80 head: the renderer tells the two apart): the compile happens in the frame that
/// is slow anyway, and Mesa's cache keeps the result, so a later start only loads it (about a
/// millisecond).
/// </summary>
internal sealed class InterfaceWarmUp
{
    private static readonly (int Width, int Height)[] theShapes = [(2, 2), (3, 3)];

    private readonly PImage[] myPictures = [.. theShapes.Select(static s => new PImage(s.Width, s.Height))];
    private bool myIsDone;

    /// <summary>Once, with the interface's state (after the 3D passes): a picture of each shape, outside the window.</summary>
    public void DrawOnce(TextureCache textures)
    {
        if (myIsDone)
        {
            return;
        }
        myIsDone = true;
        foreach (PImage picture in myPictures)
        {
            Texture2D texture = textures.Get(picture);
            // Outside the window, so no pixel changes; the renderer still settles its state for the draw.
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, picture.Width, picture.Height), new Rectangle(-8, -8, 2, 2), Vector2.Zero, 0f, RlColor.White);
        }
        // Drawn now, each with its texture, before anything else comes into the batch.
        Rlgl.DrawRenderBatchActive();
    }
}
