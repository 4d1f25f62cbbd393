namespace Ghostherd.Platform;

/// <summary>Whether a turn is about the object's own axes or the world's.</summary>
public enum Space
{
    Self,
    World,
}
