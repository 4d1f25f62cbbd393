namespace Ghostherd.Content.Screens;

/// <summary>What a key the player may choose does: the board cursor's actions and the comforts.</summary>
public enum KeyAction
{
    CursorUp,
    CursorDown,
    CursorLeft,
    CursorRight,
    Press,
    Back,
    NextGroup,
    More,
    Fewer,
    Undo,
    Redo,
    Restart,
    Hint,
}
