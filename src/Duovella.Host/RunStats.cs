using System.Diagnostics;
using System.Globalization;

namespace Duovella.Host;

/// <summary>
/// Frames run and drawn, how long they took, and when the first one appeared and when the view first stood fully
/// drawn (both from process start), the longest frame after the first with the number over 33 ms, and the drawn frames'
/// 99th percentile and worst, for the closing log line. A frame's length is its work: the host sleeps out the rest of
/// the beat after the frame is done. A stretch of the run named by a script (<see cref="BeginStretch"/>) gets a line of
/// its own drawn frames' figures when it ends.
/// </summary>
public sealed class RunStats
{
    private const double SlowFrameSeconds = 1.0 / 30;
    private readonly FrameLengths drawnLengths = new();
    private FrameLengths? stretch;
    private string stretchName = "";

    private readonly Stopwatch sinceFirst = new();
    private double frameStart;
    private double firstFrameSeconds = -1;
    private double lastDrawnSeconds = -1;

    public long Frames { get; private set; }
    public long FramesDrawn { get; private set; }
    public double FullyDrawnSeconds { get; private set; } = -1;
    public double LongestFrameSeconds { get; private set; }
    public long SlowFrames { get; private set; }
    public double LongestDrawnFrameSeconds => drawnLengths.WorstSeconds;

    // The process's start, read once: reading it asks the system each time.
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;

    public static double SecondsSinceProcessStart() => (DateTime.Now - ProcessStart).TotalSeconds;

    /// <summary>
    /// A frame begins. Its length runs from here to <see cref="FrameDone"/>: the wait for the next 60 Hz beat comes
    /// after it and does not count.
    /// </summary>
    public void FrameStarted() => frameStart = sinceFirst.Elapsed.TotalSeconds;

    public void FrameDone(bool drawn)
    {
        Frames++;
        if (drawn)
        {
            FramesDrawn++;
            lastDrawnSeconds = SecondsSinceProcessStart();
        }
        if (Frames != 1)
        {
            Count(sinceFirst.Elapsed.TotalSeconds - frameStart, drawn);
            return;
        }
        firstFrameSeconds = SecondsSinceProcessStart();
        sinceFirst.Start();
    }

    /// <summary>One frame after the first, of the given length.</summary>
    internal void Count(double length, bool drawn)
    {
        LongestFrameSeconds = Math.Max(LongestFrameSeconds, length);
        if (length > SlowFrameSeconds) SlowFrames++;
        if (!drawn) return;
        drawnLengths.Add(length);
        stretch?.Add(length);
    }

    /// <summary>
    /// The length that this share of the drawn frames after the first stays within, to a tenth of a millisecond
    /// (rounded up); never more than the longest. Zero before any was drawn.
    /// </summary>
    public double DrawnFramePercentileSeconds(double share) => drawnLengths.PercentileSeconds(share);

    /// <summary>
    /// Starts a named stretch of the run with the coming frame (a name of null or empty ends the current one without
    /// starting another); returns the line of the stretch that ended, or null when none was running.
    /// </summary>
    public string? BeginStretch(string? name)
    {
        var ended = EndStretch();
        if (!string.IsNullOrEmpty(name))
        {
            stretch = new FrameLengths();
            stretchName = name;
        }
        return ended;
    }

    /// <summary>Ends the running stretch; its line, or null when none was running.</summary>
    public string? EndStretch()
    {
        if (stretch is not { } ended) return null;
        stretch = null;
        return string.Create(CultureInfo.InvariantCulture,
            $"Frames of {stretchName}: {ended.Count} drawn; drawn frames' work 99th percentile {ended.PercentileSeconds(0.99) * 1000:0.0} ms, worst {ended.WorstSeconds * 1000:0.0} ms");
    }

    /// <summary>The last drawn frame was found final: that is when the view stood fully drawn.</summary>
    public void MarkFullyDrawn()
    {
        if (FullyDrawnSeconds < 0) FullyDrawnSeconds = lastDrawnSeconds;
    }

    public string Summary(string host)
    {
        var seconds = sinceFirst.Elapsed.TotalSeconds;
        var fps = seconds > 0 ? (Frames - 1) / seconds : 0;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{host}: {Frames} frames, {fps:0.0} frames a second after the first, which came {firstFrameSeconds:0.000} s after start");
        if (FramesDrawn == 0) return line;
        var fully = FullyDrawnSeconds < 0 ? "not reached" : string.Create(CultureInfo.InvariantCulture, $"{FullyDrawnSeconds:0.000} s after start");
        return line + string.Create(CultureInfo.InvariantCulture,
            $"; {FramesDrawn} drawn, fully drawn {fully}; longest frame after the first {LongestFrameSeconds * 1000:0.0} ms, {SlowFrames} over 33 ms"
            + $"; drawn frames' work 99th percentile {DrawnFramePercentileSeconds(0.99) * 1000:0.0} ms, worst {LongestDrawnFrameSeconds * 1000:0.0} ms");
    }
}
