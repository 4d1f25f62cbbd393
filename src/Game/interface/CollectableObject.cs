namespace Ghostherd.Game.Interface;

/// <summary>A collectable's data: its title (which also identifies it), its text and its picture.</summary>
public sealed class CollectableObject
{
    public string myTitle = "";

    public string myDescription = "";

    public Sprite? myImage;
}
