namespace Ghostherd.Content.Templates;

/// <summary>The interface's own sounds, which answer the player's actions beside the game's cues.</summary>
public enum InterfaceSound
{
    /// <summary>A group selected.</summary>
    PickUp,

    /// <summary>The slider moved by one mark.</summary>
    SliderStep,

    /// <summary>A selection put down without a command.</summary>
    Drop,

    /// <summary>A tap refused, with the reason shown where it landed.</summary>
    Refusal,

    /// <summary>A command taken back.</summary>
    Undo,

    /// <summary>A command put back.</summary>
    Redo,

    /// <summary>The lose screen came up.</summary>
    Lose,

    /// <summary>A collectable picked up.</summary>
    Find,
}
