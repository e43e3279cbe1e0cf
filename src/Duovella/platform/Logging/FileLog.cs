using System.Text;

namespace Duovella.Platform.Logging;

/// <summary>
/// Writes every line from a level up to a file, exactly as given, as well as to another log. The file is kept under
/// <see cref="MaxBytes"/>: a line that would pass it first cuts the file down to its last quarter, from a line start.
/// A line the file cannot take (a full disk) is dropped and the game goes on; the first failure is said once on
/// standard error. Disposing it closes its file and any file log it writes through.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    private readonly object gate = new();
    private readonly FileStream file;
    private readonly ILog inner;
    private readonly LogLevel lowest;
    private readonly FirstWriteFailure failure;
    private long length;

    public FileLog(string path, ILog inner, LogLevel lowest = LogLevel.Info, long maxBytes = DefaultMaxBytes,
        TextWriter? errors = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 64);
        // Unbuffered: each line is one write, so a line that fails is all that is lost.
        file = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0);
        this.inner = inner;
        this.lowest = lowest;
        MaxBytes = maxBytes;
        failure = new FirstWriteFailure("log file " + path, errors);
    }

    public long MaxBytes { get; }

    public void Write(LogLevel level, string text)
    {
        if (level >= lowest) Append(text);
        inner.Write(level, text);
    }

    private void Append(string text)
    {
        var line = Encoding.UTF8.GetBytes(text + Environment.NewLine);
        lock (gate)
        {
            try
            {
                if (length + line.Length > MaxBytes) KeepLastPart();
                // A line longer than the whole file may be keeps its end.
                var part = line.Length > MaxBytes ? line.AsSpan(line.Length - (int)MaxBytes) : line;
                file.Write(part);
                length += part.Length;
            }
            catch (Exception e) when (FirstWriteFailure.IsWriteFailure(e))
            {
                failure.Tell(e);
                Resync();
            }
        }
    }

    /// <summary>Moves the last quarter of the file, from its first whole line, to the start and cuts off the rest.</summary>
    private void KeepLastPart()
    {
        var keep = (int)Math.Min(length, MaxBytes / 4);
        var tail = new byte[keep];
        file.Position = length - keep;
        file.ReadExactly(tail);
        var start = keep == length ? 0 : Array.IndexOf(tail, (byte)'\n') + 1;
        file.Position = 0;
        file.Write(tail, start, keep - start);
        file.SetLength(keep - start);
        length = keep - start;
        file.Position = length;
    }

    /// <summary>After a failed write, the next line goes after whatever did reach the file.</summary>
    private void Resync()
    {
        try
        {
            length = file.Length;
            file.Position = length;
        }
        catch (Exception e) when (FirstWriteFailure.IsWriteFailure(e))
        {
            // The file stays where it was; the next write tries again.
        }
    }

    public void Dispose()
    {
        lock (gate) file.Dispose();
        (inner as IDisposable)?.Dispose();
    }
}
