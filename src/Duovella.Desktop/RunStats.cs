using System.Diagnostics;
using System.Globalization;

namespace Duovella.Desktop;

/// <summary>Frames drawn, how long they took and when the first one appeared, for the closing log line.</summary>
public sealed class RunStats
{
    private readonly Stopwatch sinceFirst = new();
    private double firstFrameSeconds = -1;

    public long Frames { get; private set; }

    public void FrameDone()
    {
        Frames++;
        if (Frames != 1) return;
        firstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        sinceFirst.Start();
    }

    public string Summary(string host)
    {
        var seconds = sinceFirst.Elapsed.TotalSeconds;
        var fps = seconds > 0 ? (Frames - 1) / seconds : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"{host}: {Frames} frames, {fps:0.0} frames a second after the first, which came {firstFrameSeconds:0.000} s after start");
    }
}
