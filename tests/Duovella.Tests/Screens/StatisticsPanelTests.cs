using Duovella.Progress;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

public sealed class StatisticsPanelTests
{
    private static void WinEndless(BoardHost b, float seconds, bool forgetOnce = false)
    {
        b.PlayEndless(3, 4);
        b.Host.StepSeconds(seconds);
        if (forgetOnce)
        {
            // A miss, then the partner of a card just seen turned with another: one forgotten pair in eight turns.
            var (seen, other) = b.MissingPair();
            b.TapPair((seen, other));
            b.Host.StepSeconds(0.9f);
            var partner = b.ReadyPictures.First(c => c.cardNo == seen.cardNo && c != seen);
            b.TapPair((partner, b.ReadyPictures.First(c => c.cardNo != seen.cardNo && c != other)));
            b.Host.StepSeconds(0.9f);
        }
        b.MatchAllBut(0);
        b.WaitForResult();
    }

    [Fact]
    public void TheEndlessPlotShowsEachRecentTimeAgainstTheBestAndTheSectionsCountGamesAndMemory()
    {
        var b = new BoardHost().WithLevel(1, BoardHost.LevelJson(1, 3, 4, moveLimit: 1));
        WinEndless(b, 20);
        WinEndless(b, 10);
        WinEndless(b, 27.5f, forgetOnce: true);
        b.PlayLevel(1);
        b.TapPair(b.MissingPair());
        b.WaitForResult();
        SingleplayerResultPanelManager.Instance.ButtonHomeClicked();

        Assert.NotNull(b.Host.Tap("StatisticsButton"));
        var (_, _, section) = StatisticsPanelManager.Instance.endlessSections.Single(s => s.cols == 3 && s.rows == 4);
        var plot = section.plot!;
        var bars = plot.bars.Where(bar => bar.GameObject.ActiveSelf).ToList();
        Assert.Equal(3, bars.Count);
        var height = plot.area.SizeDelta.Y;
        Assert.Equal([20, 10, 29], GameStatistics.GetEndless(3, 4).Times);
        // The tallest bar is the slowest game; the others in proportion; the best one stands out.
        Assert.Equal([height * 20 / 29, height * 10 / 29, height], bars.Select(bar => bar.Rect.SizeDelta.Y));
        Assert.Equal([plot.barColor, plot.bestBarColor, plot.barColor], bars.Select(bar => bar.Color));
        Assert.True(bars[0].Rect.AnchoredPosition.X < bars[1].Rect.AnchoredPosition.X);
        Assert.Equal(height * 10 / 29, plot.bestLine.Rect.AnchoredPosition.Y + plot.bestLine.Rect.SizeDelta.Y / 2, 3);
        Assert.Equal("LAST 00 : 29    BEST 00 : 10", plot.legendText.Value);
        Assert.False(plot.emptyText.GameObject.ActiveSelf);
        Assert.Equal("PLAYED 3   WON 3", section.gamesText.Value);
        // Two games kept wholly in mind, one with one forgotten pair in eight turns: 100, 100 and 88.
        Assert.Equal("MEMORY  best 100 %   average 96 %", section.memoryText.Value);

        var level = StatisticsPanelManager.Instance.levelSection;
        Assert.Equal("PLAYED 1   WON 0", level.gamesText.Value);
        Assert.Null(level.plot);
        var other = StatisticsPanelManager.Instance.endlessSections.Single(s => s.cols == 4 && s.rows == 4).section;
        Assert.True(other.plot!.emptyText.GameObject.ActiveSelf);
        Assert.DoesNotContain(other.plot.bars, bar => bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void OnlyTheLastTwentyTimesAreKeptAndALossAddsNoTime()
    {
        var stats = ModeStatistics.None;
        for (var i = 1; i <= 23; i++) stats = stats.After(won: true, memoryPercent: i, winSeconds: i);
        stats = stats.After(won: false, memoryPercent: null, winSeconds: null);

        Assert.Equal(Enumerable.Range(4, 20), stats.Times);
        Assert.Equal((24, 23, 23, 23, 12), (stats.Played, stats.Won, stats.Scored, stats.MemoryBest, stats.MemoryAverage));
        var back = ModeStatistics.Parse(stats.Format())!;
        Assert.Equal(stats.Times, back.Times);
        Assert.Equal(stats with { Times = back.Times }, back);
    }
}
