using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Duovella.Platform.Storage;

/// <summary>
/// Replaces a file so that it always holds either its old or its new content whole: the bytes go to a temporary file
/// in the same folder, which is flushed to disk (a failed flush fails the write and leaves the old file), then moved
/// over the old one, and the folder is flushed where the system allows so the move itself survives a power cut.
/// Every failure is an <see cref="IOException"/> naming the file; the temporary file is removed again.
/// </summary>
public sealed class AtomicFileWriter
{
    public const string TempSuffix = ".tmp";

    public static AtomicFileWriter Shared { get; } = new();

    /// <summary>Called after each step of a write; lets tests stop a write at any point as a crash would.</summary>
    internal Action<Step>? AfterStep { get; init; }

    /// <summary>Flushes an open file to disk; replaced in tests to make the flush fail.</summary>
    internal Action<SafeFileHandle, string> FlushFile { get; init; } = FileSync.Flush;

    internal enum Step { TempCreated, TempWritten, TempFlushed, Replaced }

    public void WriteText(string path, string text) => Write(path, new UTF8Encoding(false).GetBytes(text));

    public void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var temp = TempPathFor(full);
        try
        {
            if (File.Exists(temp)) File.Delete(temp);
            using (var handle = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                AfterStep?.Invoke(Step.TempCreated);
                RandomAccess.Write(handle, bytes, 0);
                AfterStep?.Invoke(Step.TempWritten);
                FlushFile(handle, temp);
                AfterStep?.Invoke(Step.TempFlushed);
            }
            File.Move(temp, full, overwrite: true);
            AfterStep?.Invoke(Step.Replaced);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw e as IOException ?? new IOException("Cannot write " + full + ": " + e.Message, e);
        }
        FileSync.FlushFolder(Path.GetDirectoryName(full)!);
    }

    /// <summary>The temporary file a write in this process uses for the given file.</summary>
    public static string TempPathFor(string path) =>
        Path.GetFullPath(path) + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + TempSuffix;

    /// <summary>
    /// Removes temporary files that interrupted writes (of any process) left beside the given file: they were never
    /// moved into place, so they are not the file. Throws when one cannot be removed.
    /// </summary>
    public static void RemoveStrayTempFiles(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder)) return;
        var pattern = Path.GetFileName(full) + ".*" + TempSuffix;
        try
        {
            foreach (var stray in Directory.EnumerateFileSystemEntries(folder, pattern))
            {
                if (Directory.Exists(stray)) throw new IOException(stray + " is in the way and is not a file");
                File.Delete(stray);
            }
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException("Cannot remove a temporary file beside " + full + ": " + e.Message, e);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next start removes it; it never takes the place of the file.
        }
    }
}

/// <summary>Flushing to disk with the failure reported, which the runtime's own flush does not always do.</summary>
internal static class FileSync
{
    public static void Flush(SafeFileHandle handle, string path)
    {
        if (OperatingSystem.IsWindows())
        {
            using var stream = new FileStream(handle, FileAccess.Write);
            stream.Flush(flushToDisk: true);
            return;
        }
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (fsync(handle.DangerousGetHandle().ToInt32()) != 0)
                throw new IOException("Cannot flush " + path + " to disk: error " + Marshal.GetLastPInvokeError());
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    /// <summary>
    /// Flushes a folder's entries (a rename into it) where the system allows. Best effort: the new file is already in
    /// place when this runs, so a folder that cannot be flushed does not undo the write.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        var fd = open(folder, 0);
        if (fd < 0) return;
        _ = fsync(fd);
        _ = close(fd);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
