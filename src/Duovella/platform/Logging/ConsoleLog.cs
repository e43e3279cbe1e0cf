namespace Duovella.Platform.Logging;

/// <summary>
/// Console lines: information to standard output, warnings and errors to standard error. A line the console cannot take
/// (a full disk, a closed pipe) is dropped and the game goes on; the first such failure of each stream is said once on
/// standard error, where that still works.
/// </summary>
public sealed class ConsoleLog : ILog
{
    private readonly TextWriter output;
    private readonly TextWriter errors;
    private readonly FirstWriteFailure outputFailure;
    private readonly FirstWriteFailure errorsFailure;

    public ConsoleLog() : this(Console.Out, Console.Error)
    {
    }

    public ConsoleLog(TextWriter output, TextWriter errors)
    {
        this.output = output;
        this.errors = errors;
        outputFailure = new FirstWriteFailure("standard output", errors);
        errorsFailure = new FirstWriteFailure("standard error", errors);
    }

    public void Write(LogLevel level, string text)
    {
        var (writer, failure) = level == LogLevel.Info ? (output, outputFailure) : (errors, errorsFailure);
        try
        {
            writer.WriteLine(text);
        }
        catch (Exception e) when (FirstWriteFailure.IsWriteFailure(e))
        {
            failure.Tell(e);
        }
    }
}

/// <summary>Says once, on standard error where that still works, that a log's destination refused a line.</summary>
public sealed class FirstWriteFailure
{
    private readonly string destination;
    private readonly TextWriter errors;
    private int told;

    public FirstWriteFailure(string destination, TextWriter? errors = null)
    {
        this.destination = destination;
        this.errors = errors ?? Console.Error;
    }

    public bool Told => Volatile.Read(ref told) != 0;

    /// <summary>What a failed write of a stream or a file throws.</summary>
    public static bool IsWriteFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException;

    public void Tell(Exception e)
    {
        if (Interlocked.Exchange(ref told, 1) != 0) return;
        try
        {
            errors.WriteLine("Cannot write to " + destination + " (" + e.Message + "); the lines it cannot take are dropped");
        }
        catch (Exception again) when (IsWriteFailure(again))
        {
            // Standard error is gone too: nothing is left to tell.
        }
    }
}
