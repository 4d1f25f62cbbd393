/*
 * Picks the button that Mouse reads or feeds; its indexer throws on undefined values.
 */
namespace Ghostherd.Platform.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
