using System.Runtime.CompilerServices;

// Each test owns its host (the current host follows the test's own flow of execution), so test classes
// run side by side as xunit does by default.
[assembly: CollectionBehavior(DisableTestParallelization = false)]

namespace RagDude.Game.Tests;

internal static class AssemblySetup
{
    // Test classes side by side hold pool threads while they pump frames; the network answers of the
    // service tests need pool threads of their own without waiting for the pool to grow.
    [ModuleInitializer]
    internal static void Init() => ThreadPool.SetMinThreads(Math.Max(64, Environment.ProcessorCount * 4), 64);
}
