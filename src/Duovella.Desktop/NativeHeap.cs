using System.Runtime.InteropServices;

namespace Duovella.Desktop;

/// <summary>
/// Keeps the native heap small. Decoded pictures, glyph bitmaps, packed atlases and the JIT's working memory are freed
/// once used, but the C library keeps freed memory for reuse, and on glibc each thread that allocates gets an arena of
/// its own that keeps its freed pages apart. Here the threads share one arena, and freed pages can be handed back.
/// Elsewhere this does nothing.
/// </summary>
public static partial class NativeHeap
{
    // glibc's mallopt parameter for the most arenas threads may spread over.
    private const int ArenaMax = -8;

    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>
    /// Has threads started from now on allocate from the one arena; call before the first worker thread allocates.
    /// The few threads allocating at once here (a picture decoding, a font packing) rarely wait on each other.
    /// </summary>
    public static void ShareOneArena()
    {
        if (unavailable) return;
        try
        {
            MallOpt(ArenaMax, 1);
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
