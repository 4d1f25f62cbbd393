namespace Ghostherd.Editor.Window;

/// <summary>The system clipboard as the desktop host offers it; tests hand in one of their own.</summary>
public interface ITextClipboard
{
    /// <summary>The text on the clipboard; none when it holds none (or no text).</summary>
    string? ReadText();

    void WriteText(string aText);
}
