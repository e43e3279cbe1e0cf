namespace Duovella.Platform.Logging;

public enum LogLevel { Info, Warning, Error }

/// <summary>Information, warning and error lines, exactly the given text.</summary>
public interface ILog
{
    void Write(LogLevel level, string text);
}

public static class LogExtensions
{
    public static void Info(this ILog log, string text) => log.Write(LogLevel.Info, text);
    public static void Warning(this ILog log, string text) => log.Write(LogLevel.Warning, text);
    public static void Error(this ILog log, string text) => log.Write(LogLevel.Error, text);
}

public sealed record LogLine(LogLevel Level, string Text);

/// <summary>
/// Keeps the recent lines for tests and remembers whether any error was written, for the run's exit code. A long run
/// keeps only the last <see cref="KeptLines"/> lines.
/// </summary>
public sealed class CapturedLog : ILog
{
    public const int KeptLines = 5000;

    private readonly RecentWindow<LogLine> lines = new(KeptLines);
    private readonly ILog? forward;

    public CapturedLog(ILog? forward = null) => this.forward = forward;

    public IReadOnlyList<LogLine> Lines => lines;
    /// <summary>Some error line was written since the start or the last <see cref="Clear"/>, kept or not.</summary>
    public bool HasErrors { get; private set; }
    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
    public IEnumerable<string> Texts => lines.Select(l => l.Text);

    public void Write(LogLevel level, string text)
    {
        lines.Add(new LogLine(level, text));
        HasErrors |= level == LogLevel.Error;
        forward?.Write(level, text);
    }

    public void Clear()
    {
        lines.Clear();
        HasErrors = false;
    }
}
