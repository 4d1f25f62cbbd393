using Ghostherd.Editor.Window;
using Raylib_cs;

namespace Ghostherd.Desktop.Input;

/// <summary>The system clipboard through the window (X11 selections on Linux), for share codes.</summary>
internal sealed class RaylibClipboard : ITextClipboard
{
    public string? ReadText() => Raylib.GetClipboardText_();

    public void WriteText(string aText) => Raylib.SetClipboardText(aText);
}
