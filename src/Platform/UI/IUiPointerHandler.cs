namespace Ghostherd.Platform.UI;

/// <summary>A widget that acts on the pointer. A press on a widget goes to the nearest handler at or above it.</summary>
internal interface IUiPointerHandler
{
    /// <summary>The pointer went down on this handler (or a widget below it that has no handler of its own).</summary>
    void OnPointerDown(Vector2 screenPoint);

    /// <summary>The pointer moved while the press that began here lasts.</summary>
    void OnPointerDrag(Vector2 screenPoint);

    /// <summary>The press that began here ended; isOverSelf when it ended over this same handler.</summary>
    void OnPointerUp(Vector2 screenPoint, bool isOverSelf);
}
