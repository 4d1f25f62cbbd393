using Raylib_cs;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// Saves a picture as a PNG: encoded in memory, then written whole. Raylib's own export reports a
/// file cut short by a full disk as saved.
/// </summary>
internal static unsafe class PngFile
{
    /// <summary>Writes the picture; false with the reason when it cannot be encoded or written.</summary>
    public static bool TryWrite(Image image, string path, out string full, out string problem)
    {
        int size = 0;
        byte* data;
        fixed (byte* fileType = ".png\0"u8)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
        }
        if (data is null || size <= 0)
        {
            full = Path.GetFullPath(path);
            problem = "the picture could not be encoded as a PNG";
            if (data is not null)
            {
                Raylib.MemFree(data);
            }
            return false;
        }
        byte[] bytes;
        try
        {
            bytes = new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
        return WholeFile.TryWrite(path, bytes, out full, out problem);
    }
}
