using Duovella.Platform.Logging;
using Duovella.Platform.Scripting;
using Duovella.Platform.Storage;

namespace Duovella.Host;

/// <summary>
/// The frame loop of every run: steps the script before each frame, finds the last frame (the frame count reached or
/// the script ended) and closes with the run's statistics in the log, with those of each stretch of frames the script
/// names as it ends. The stores' changes of a frame are handed to their writer at its end, and the run waits for them
/// to be on disk however it ends; a stop asked for by the system ends it before the next frame.
/// </summary>
public static class RunLoop
{
    /// <summary>Runs until the host closes or ends the run, the frame count is reached or the script ends; false when the script failed.</summary>
    public static bool Run(IFrameHost host, ScriptRunner? script, int? frames, ILog log, SaveQueue? saves = null,
        StopSignals? stop = null)
    {
        try
        {
            return RunFrames(host, script, frames, log, saves, stop);
        }
        finally
        {
            saves?.Drain();
        }
    }

    private static bool RunFrames(IFrameHost host, ScriptRunner? script, int? frames, ILog log, SaveQueue? saves,
        StopSignals? stop)
    {
        var stats = new RunStats();
        while (!host.ShouldClose && stop is not { Requested: true })
        {
            stats.FrameStarted();
            host.BeginFrame();
            script?.BeforeFrame();
            if (script is { Failed: true }) break;
            var screenshot = script?.PendingScreenshot;
            if (script != null) script.PendingScreenshot = null;
            if (script?.PendingStretch is { } stretch)
            {
                script.PendingStretch = null;
                if (stats.BeginStretch(stretch) is { } ended) log.Info(ended);
            }
            var last = (frames is { } n && stats.Frames + 1 >= n) || script is { IsFinished: true };

            var result = host.RunFrame(screenshot, last);
            saves?.EndFrame();
            if (result == FrameResult.Quit) break;
            stats.FrameDone(result == FrameResult.Drawn);
            if (host.FullyDrawn) stats.MarkFullyDrawn();
            if (!host.AfterFrame(last) || last) break;
        }
        host.Finish();
        if (stats.EndStretch() is { } open) log.Info(open);
        log.Info(stats.Summary(host.Name));
        return script is not { Failed: true };
    }
}
