using System.Runtime.InteropServices;

namespace Duovella.Desktop;

/// <summary>
/// Keeps the native heap small. Decoded pictures, glyph bitmaps, packed atlases and the JIT's working memory are freed
/// once used, but the C library keeps freed memory for reuse, and on glibc each thread that allocates gets an arena of
/// its own that keeps its freed pages apart. Here the threads share one arena, large blocks are mapped apart, and freed
/// pages can be handed back. Elsewhere this does nothing.
/// </summary>
public static partial class NativeHeap
{
    // glibc's mallopt parameters: the most arenas threads may spread over, the size from which a block is mapped on
    // its own, and the free space at a heap's top past which a free hands it back.
    private const int ArenaMax = -8;
    private const int MmapThreshold = -3;
    private const int TrimThreshold = -1;

    // Left alone, glibc raises the mapping threshold to the size of each mapped block freed (a decoded picture, a
    // packed atlas) and the trim threshold to twice that, after which such blocks are cut from the arenas and the
    // arenas keep megabytes free at their tops (about 1 MiB more held on the menu). Set, both stay: large blocks are
    // mapped apart and go back when freed.
    private const int MapApartFrom = 256 * 1024;
    // glibc's own 128 KiB would have the heap shrunk and grown again thousands of times a second while drawing; what
    // the main heap keeps free at its top goes back when the window goes idle.
    private const int TrimPast = 8 * 1024 * 1024;

    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>
    /// Has threads started from now on allocate from the one arena, and blocks of 256 KiB and more mapped apart, so
    /// freeing them hands them back at once; call before the first worker thread allocates. The few threads allocating
    /// at once here (a picture decoding, a font packing) rarely wait on each other.
    /// </summary>
    public static void Configure()
    {
        if (unavailable) return;
        try
        {
            MallOpt(ArenaMax, 1);
            MallOpt(MmapThreshold, MapApartFrom);
            MallOpt(TrimThreshold, TrimPast);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    /// <summary>Returns what it can; cheap (well under a millisecond here), so it may run whenever the window goes idle.</summary>
    public static void GiveBack()
    {
        if (unavailable) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
