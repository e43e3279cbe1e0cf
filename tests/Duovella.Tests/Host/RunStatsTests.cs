using Duovella.Host;

namespace Duovella.Tests.Host;

public sealed class RunStatsTests
{
    [Theory]
    // 100 drawn frames of 2 ms and one long one: the long one is above the 99th percentile, not below it.
    [InlineData(100, 0.002, 0.050, 0.0021, 0.050)]
    // 98 short and 3 long: the 99th percentile lands among the long ones, whose bin it reports no higher than the worst.
    [InlineData(98, 0.002, 0.0123, 0.0123, 0.0123)]
    // A frame longer than the bins reach is still the worst, and the percentile among them is that worst.
    [InlineData(0, 0.002, 0.450, 0.450, 0.450)]
    public void TheDrawnFramesPercentileAndWorstComeFromTheDrawnFramesOnly(int shortFrames, double shortLength,
        double longLength, double percentile99, double worst)
    {
        var stats = new RunStats();
        for (var i = 0; i < shortFrames; i++) stats.Count(shortLength, drawn: true);
        var longFrames = shortFrames == 98 ? 3 : 1;
        for (var i = 0; i < longFrames; i++) stats.Count(longLength, drawn: true);
        // Frames that ran without drawing count for the longest frame, never for the drawn ones' figures.
        stats.Count(0.9, drawn: false);

        Assert.Equal(percentile99, stats.DrawnFramePercentileSeconds(0.99), 6);
        Assert.Equal(worst, stats.LongestDrawnFrameSeconds, 6);
        Assert.Equal(0.9, stats.LongestFrameSeconds, 6);
        Assert.Equal(longLength > 1.0 / 30 ? longFrames + 1 : 1, stats.SlowFrames);
    }

    [Fact]
    public void NoDrawnFrameGivesZeroesAndTheClosingLineNamesTheDrawnFiguresOnceAFrameWasDrawn()
    {
        var stats = new RunStats();
        Assert.Equal(0, stats.DrawnFramePercentileSeconds(0.99));
        Assert.DoesNotContain("99th percentile", stats.Summary("Window"));
        stats.FrameStarted();
        stats.FrameDone(drawn: true);
        stats.Count(0.004, drawn: true);
        Assert.Contains("drawn frames' work 99th percentile 4.0 ms, worst 4.0 ms", stats.Summary("Window"));
    }

    [Fact]
    public void AStretchCountsOnlyTheDrawnFramesWhileItRuns()
    {
        var stats = new RunStats();
        stats.Count(0.030, drawn: true);
        Assert.Null(stats.BeginStretch("scrolling"));
        for (var i = 0; i < 99; i++) stats.Count(0.00495, drawn: true);
        stats.Count(0.012, drawn: true);
        stats.Count(0.040, drawn: false);

        Assert.Equal("Frames of scrolling: 100 drawn; drawn frames' work 99th percentile 5.0 ms, worst 12.0 ms",
            stats.BeginStretch(null));
        stats.Count(0.020, drawn: true);
        Assert.Null(stats.EndStretch());
        Assert.Equal(0.030, stats.LongestDrawnFrameSeconds, 6);
    }
}
