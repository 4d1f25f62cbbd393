namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// Decides, frame by frame, whether the window's still layer (the backdrop and the board at rest)
/// is drawn as usual, drawn as usual and kept, or copied from the kept picture. A layer is kept only once it
/// has looked the same for two frames in a row, so a camera sweeping or a board being recorded
/// again every frame costs nothing extra; once kept, it is copied for as long as it stays the same.
/// </summary>
internal sealed class LayerReuse
{
    private LayerKey myLast;
    private LayerKey myKept;
    private bool myHasLast;
    private bool myHasKept;

    public enum Way
    {
        /// <summary>Draw the layer into the window as usual.</summary>
        Draw,

        /// <summary>Draw the layer into the window as usual, then keep a copy of it.</summary>
        Keep,

        /// <summary>Copy the kept picture.</summary>
        Copy,
    }

    /// <summary>How this frame's layer is to be drawn; call <see cref="Kept"/> once a <see cref="Way.Keep"/> has been done.</summary>
    public Way Decide(in LayerKey key)
    {
        if (myHasKept && key == myKept)
        {
            return Way.Copy;
        }
        bool isSteady = myHasLast && key == myLast;
        myLast = key;
        myHasLast = true;
        return isSteady ? Way.Keep : Way.Draw;
    }

    /// <summary>The kept picture now holds this layer.</summary>
    public void Kept(in LayerKey key)
    {
        myKept = key;
        myHasKept = true;
    }

    /// <summary>The kept picture is gone or no longer trusted: start again.</summary>
    public void Forget()
    {
        myHasKept = false;
        myHasLast = false;
    }
}
