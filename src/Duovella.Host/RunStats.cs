using System.Diagnostics;
using System.Globalization;

namespace Duovella.Host;

/// <summary>
/// Frames run and drawn, how long they took, and when the first one appeared and when the view first stood fully
/// drawn (both from process start), and the longest frame after the first with the number over 33 ms, for the closing
/// log line.
/// </summary>
public sealed class RunStats
{
    private const double SlowFrameSeconds = 1.0 / 30;

    private readonly Stopwatch sinceFirst = new();
    private double frameStart;
    private double firstFrameSeconds = -1;
    private double lastDrawnSeconds = -1;

    public long Frames { get; private set; }
    public long FramesDrawn { get; private set; }
    public double FullyDrawnSeconds { get; private set; } = -1;
    public double LongestFrameSeconds { get; private set; }
    public long SlowFrames { get; private set; }

    // The process's start, read once: reading it asks the system each time.
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;

    public static double SecondsSinceProcessStart() => (DateTime.Now - ProcessStart).TotalSeconds;

    /// <summary>
    /// A frame begins. Its length runs from here to <see cref="FrameDone"/>, so the sleep of an idle frame before it
    /// does not count, while a drawn frame's wait for the 60 Hz beat does.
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
            var length = sinceFirst.Elapsed.TotalSeconds - frameStart;
            LongestFrameSeconds = Math.Max(LongestFrameSeconds, length);
            if (length > SlowFrameSeconds) SlowFrames++;
            return;
        }
        firstFrameSeconds = SecondsSinceProcessStart();
        sinceFirst.Start();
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
            $"; {FramesDrawn} drawn, fully drawn {fully}; longest frame after the first {LongestFrameSeconds * 1000:0.0} ms, {SlowFrames} over 33 ms");
    }
}
