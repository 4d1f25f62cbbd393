namespace Ghostherd.Content.Screens;

/// <summary>
/// The player's hint options, kept across scene loads by the window game (as the fast-forward
/// option is): whether to be told, quietly, when a command has left a level that can no longer
/// be won. Off unless the player asks for it: finding that out is part of the puzzle.
/// </summary>
public sealed class HintOptions : Component
{
    public const string ObjectName = "HintOptions";

    public bool myIsTellingWhenLost;
}
