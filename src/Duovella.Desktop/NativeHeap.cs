using System.Runtime.InteropServices;

namespace Duovella.Desktop;

/// <summary>
/// Hands the native heap's freed pages back to the system. Decoded pictures, glyph bitmaps and packed atlases are freed
/// once they are uploaded, but the C library keeps the freed memory for reuse; on glibc it can be asked to return it.
/// Elsewhere this does nothing.
/// </summary>
public static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
