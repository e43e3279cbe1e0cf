using Duovella.Host;
using Duovella.Platform.Logging;
using Duovella.Platform.Scripting;

namespace Duovella.Tests.Host;

public sealed class RunLoopTests
{
    /// <summary>A host that records what the loop hands it and ends the run where a test says.</summary>
    private sealed class RecordingHost : IFrameHost
    {
        public readonly List<(string? Screenshot, bool Last)> frames = [];
        public int quitAtFrame = -1;
        public int stopAfterFrame = -1;
        public bool finished;
        public bool drawn;

        public string Name => "Test";
        public bool ShouldClose => false;
        public bool FullyDrawn => false;
        public void BeginFrame() { }

        public FrameResult RunFrame(string? screenshot, bool last)
        {
            if (frames.Count == quitAtFrame) return FrameResult.Quit;
            frames.Add((screenshot, last));
            return drawn ? FrameResult.Drawn : FrameResult.Ran;
        }

        public bool AfterFrame(bool last) => frames.Count != stopAfterFrame;
        public void Finish() => finished = true;
    }

    [Fact]
    public void TheFrameCountEndsTheRunAndOnlyItsLastFrameIsMarkedLast()
    {
        var host = new RecordingHost();
        var log = new CapturedLog();

        Assert.True(RunLoop.Run(host, null, 3, log));

        Assert.Equal([false, false, true], host.frames.Select(f => f.Last));
        Assert.True(host.finished);
        Assert.StartsWith("Test: 3 frames", log.Texts.Last());
    }

    [Fact]
    public void TheScriptsScreenshotGoesToTheFrameAfterItAndTheScriptsEndIsTheLastFrame()
    {
        var scene = new HeadlessHost(_ => { }).Scene;
        var script = new ScriptRunner(["frames 2", "screenshot shot.png", "quit"], scene);
        var host = new RecordingHost();

        Assert.True(RunLoop.Run(host, script, null, new CapturedLog()));

        var shot = Path.GetFullPath("shot.png");
        Assert.Equal([(null, false), (null, false), (shot, false), (null, true)], host.frames);
    }

    [Fact]
    public void EachStretchTheScriptNamesIsTimedFromTheFrameAfterItsCommandAndLoggedWhenTheNextBeginsOrTheRunEnds()
    {
        var scene = new HeadlessHost(_ => { }).Scene;
        var script = new ScriptRunner(["frames 1", "time-frames opening", "frames 2", "time-frames scrolling", "frames 3",
            "time-frames", "frames 1", "time-frames closing", "frames 1"], scene);
        var host = new RecordingHost { drawn = true };
        var log = new CapturedLog();

        Assert.True(RunLoop.Run(host, script, null, log));

        var stretches = log.Texts.Where(t => t.StartsWith("Frames of ", StringComparison.Ordinal)).ToList();
        // The frames after "time-frames" (ending the second stretch) belong to none; the last stretch ends with the run.
        Assert.Equal(3, stretches.Count);
        Assert.StartsWith("Frames of opening: 2 drawn; drawn frames' work 99th percentile ", stretches[0]);
        Assert.StartsWith("Frames of scrolling: 3 drawn;", stretches[1]);
        Assert.StartsWith("Frames of closing: 2 drawn;", stretches[2]);
        Assert.StartsWith("Test: ", log.Texts.Last());
    }

    [Fact]
    public void AFailedScriptEndsTheRunBeforeItsFrameAndFailsIt()
    {
        var scene = new HeadlessHost(_ => { }).Scene;
        var script = new ScriptRunner(["frames 1", "no-such-command"], scene);
        var host = new RecordingHost();
        var log = new CapturedLog();

        Assert.False(RunLoop.Run(host, script, 10, log));

        Assert.Single(host.frames);
        Assert.StartsWith("Test: 1 frames", log.Texts.Last());
    }

    [Theory]
    [InlineData(2, -1, 2)]
    [InlineData(-1, 4, 4)]
    public void TheHostEndsTheRunByQuittingBeforeAFrameOrStoppingAfterOne(int quitAt, int stopAfter, int frames)
    {
        var host = new RecordingHost { quitAtFrame = quitAt, stopAfterFrame = stopAfter };
        var log = new CapturedLog();

        Assert.True(RunLoop.Run(host, null, 10, log));

        Assert.Equal(frames, host.frames.Count);
        Assert.DoesNotContain(host.frames, f => f.Last);
        Assert.True(host.finished);
        Assert.StartsWith($"Test: {frames} frames", log.Texts.Last());
    }
}
