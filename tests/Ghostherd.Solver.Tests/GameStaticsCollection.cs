namespace Ghostherd.Solver.Tests;

/// <summary>Search worlds use the process-wide channels and singleton slots: these tests run one at a time.</summary>
[CollectionDefinition("Game statics", DisableParallelization = true)]
public sealed class GameStaticsCollection;
