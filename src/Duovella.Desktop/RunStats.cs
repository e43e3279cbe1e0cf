using System.Diagnostics;
using System.Globalization;

namespace Duovella.Desktop;

/// <summary>
/// Frames run and drawn, how long they took, and when the first one appeared and when the view first stood fully
/// drawn (both from process start), for the closing log line.
/// </summary>
public sealed class RunStats
{
    private readonly Stopwatch sinceFirst = new();
    private double firstFrameSeconds = -1;
    private double lastDrawnSeconds = -1;

    public long Frames { get; private set; }
    public long FramesDrawn { get; private set; }
    public double FullyDrawnSeconds { get; private set; } = -1;

    public static double SecondsSinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    public void FrameDone(bool drawn)
    {
        Frames++;
        if (drawn)
        {
            FramesDrawn++;
            lastDrawnSeconds = SecondsSinceProcessStart();
        }
        if (Frames != 1) return;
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
        return line + string.Create(CultureInfo.InvariantCulture, $"; {FramesDrawn} drawn, fully drawn {fully}");
    }
}
