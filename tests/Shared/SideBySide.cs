// Test classes run side by side; each builds its own runtime. Tests that share something process-wide (the console,
// the log file, the log's counts) join the collection below, which runs alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

/// <summary>Tests that read or replace what the whole process shares: standard error, the log file, the log's counts.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "process-wide";
}

static class ThreadPoolHeadroom
{
    /// <summary>The tests running side by side each hold a pool thread for their whole run; the game's own worker
    /// tasks (the remote configuration fetch, the analytics check, the solver) must not wait for the pool to grow.</summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 4 * Environment.ProcessorCount + 16), io);
    }
}
