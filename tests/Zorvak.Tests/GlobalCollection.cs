namespace Zorvak.Tests;

/// <summary>
/// Every game keeps its state in the context of its own engine, so test classes run in parallel. The
/// few that touch what belongs to the whole process run here, one at a time, with nothing else running:
/// the soak (it measures the process's managed memory), the balance runs (they point the process's
/// <c>ZORVAK_DATA_DIR</c> at a folder that must stay empty) and the crash reports (the process's
/// unhandled-error hooks and its environment).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide";
}
