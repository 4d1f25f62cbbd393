namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// Everything the window's still layer looks like depends on: the window's size, the backdrop's
/// picture, and for a board, how often its batch was recorded, whether its shadows are in the
/// layer, and the camera's matrices (which decide what the batch shows and where).
/// </summary>
internal readonly record struct LayerKey(int Width, int Height, object Backdrop, bool HasBoard, int Recordings, bool HasShadows, Matrix4x4 View, Matrix4x4 Projection);
