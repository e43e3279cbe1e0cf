namespace Duovella.Desktop;

/// <summary>
/// Hands the managed heap's emptied memory back to the system. The collector keeps what it once used for reuse; a game
/// or the start-up leaves several megabytes so held while a few stay in use. A compacting collection that also
/// gives back the emptied space takes a few milliseconds here, so it runs only when the window goes idle and only
/// after enough was allocated since the last one.
/// </summary>
public static class ManagedHeap
{
    // Well above what an idle minute of a ticking clock allocates, so a settled board never pays for it.
    private const long AllocatedBeforeGivingBack = 1 << 20;

    private static long allocatedAtLast;

    /// <summary>Collects and gives back when enough was allocated since the last time; true when it did.</summary>
    public static bool GiveBack()
    {
        var allocated = GC.GetTotalAllocatedBytes(precise: false);
        if (allocated - allocatedAtLast < AllocatedBeforeGivingBack) return false;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        allocatedAtLast = GC.GetTotalAllocatedBytes(precise: false);
        return true;
    }
}
