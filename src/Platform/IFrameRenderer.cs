namespace Ghostherd.Platform;

/// <summary>Draws the world once per frame, after the frame's simulation and before end-of-frame routines.</summary>
public interface IFrameRenderer
{
    void Render(World world);
}
