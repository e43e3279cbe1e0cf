// Each scene has its own services and the managers' Instance views read the scene of the test's own flow, so test
// classes run in parallel; what is shared by the whole process runs in the ProcessWide collection below.
[assembly: CollectionBehavior(DisableTestParallelization = false)]

namespace Duovella.Tests;

/// <summary>
/// Tests that change what the whole process shares (environment variables such as HOME): they run alone, after the
/// parallel ones, so no other test reads the changed values.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide state";
}
