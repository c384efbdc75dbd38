namespace Zorvak.Tests;

/// <summary>
/// Tests that touch process-wide state (singletons, the data folder, global events) run in this
/// collection, one at a time.
/// </summary>
[CollectionDefinition("Global", DisableParallelization = true)]
public sealed class GlobalCollection { }
