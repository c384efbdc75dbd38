namespace Zorvak.Tests;

/// <summary>
/// Every game keeps its state in the context of its own engine, so test classes run in parallel. The
/// few that touch what belongs to the whole process run here, one at a time, with nothing else running:
/// the soak (it measures the process's managed memory), the balance runs (they point the process's
/// <c>ZORVAK_DATA_DIR</c> at a folder that must stay empty) and the battle frames that must allocate nothing (the
/// bytes counted include the process's one-time caches, such as a component type's compiled copier,
/// which a test running at the same time elsewhere may or may not have filled yet).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide";
}
