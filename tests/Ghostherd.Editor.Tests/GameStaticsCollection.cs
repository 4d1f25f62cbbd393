namespace Ghostherd.Editor.Tests;

/// <summary>Tests that touch the process-wide channels and singleton slots run one at a time.</summary>
[CollectionDefinition("Game statics", DisableParallelization = true)]
public sealed class GameStaticsCollection;
