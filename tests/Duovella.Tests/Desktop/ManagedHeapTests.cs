/*
 * Checks that ManagedHeap.GiveBack returns true only after enough new allocation.
 */
using Duovella.Desktop;

namespace Duovella.Tests.Desktop;

// Counts what the whole process allocates, so it runs alone.
[Collection(ProcessWide.Name)]
public sealed class ManagedHeapTests
{
    [Fact]
    public void TheHeapIsGivenBackOnlyAfterAMegabyteWasAllocatedSinceTheLastTime()
    {
        // The result is ignored because earlier allocations are unknown; this call sets the
        // starting point for the next ones.
        ManagedHeap.GiveBack();
        Assert.False(ManagedHeap.GiveBack());
        GC.KeepAlive(new byte[64 * 1024]);
        Assert.False(ManagedHeap.GiveBack());
        GC.KeepAlive(new byte[2 << 20]);
        Assert.True(ManagedHeap.GiveBack());
        Assert.False(ManagedHeap.GiveBack());
    }
}
