namespace Ghostherd.Game.Tests;

/// <summary>
/// Tests that touch the game's process-wide statics (channels, singleton slots, volumes) run here,
/// one at a time, each starting with <c>GameStatics.Reset()</c>.
/// </summary>
[CollectionDefinition("Game statics", DisableParallelization = true)]
public class GameStaticsCollection
{
}
