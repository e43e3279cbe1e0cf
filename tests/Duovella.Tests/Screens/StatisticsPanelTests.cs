using Duovella.Platform.Input;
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
        // The scale's top is the slowest game rounded up to ten seconds; the bars in proportion; the best one stands out.
        Assert.Equal(["00:30", "00:15", "0"], plot.scaleTexts.Select(t => t.Value));
        Assert.Equal([height * 20 / 30, height * 10 / 30, height * 29 / 30], bars.Select(bar => bar.Rect.SizeDelta.Y));
        Assert.Equal([plot.barColor, plot.bestBarColor, plot.barColor], bars.Select(bar => bar.Color));
        Assert.True(bars[0].Rect.AnchoredPosition.X < bars[1].Rect.AnchoredPosition.X);
        Assert.Equal(height * 10 / 30, plot.bestLine.Rect.AnchoredPosition.Y + plot.bestLine.Rect.SizeDelta.Y / 2, 3);
        Assert.Equal("LAST 00 : 29    BEST 00 : 10", plot.legendText.Value);
        Assert.False(plot.emptyText.GameObject.ActiveSelf);
        Assert.Equal("PLAYED 3   WON 3", section.gamesText.Value);
        // Two games kept wholly in mind, one with one forgotten pair in eight turns: 100, 100 and 88.
        Assert.Equal("MEMORY  best 100 %   average 96 %", section.memoryText.Value);

        var level = StatisticsPanelManager.Instance.levelSection;
        Assert.Equal("PLAYED 1   WON 0", level.gamesText.Value);
        Assert.Null(level.plot);
        Assert.Equal("No level finished yet", level.finishedText!.Value);
        // Sizes never played have no section; one line names them.
        var shown = StatisticsPanelManager.Instance.endlessSections.Where(s => s.section.GameObject.ActiveSelf).ToList();
        Assert.Equal([(3, 4)], shown.Select(s => (s.cols, s.rows)));
        Assert.Equal("Endless sizes not played yet: 4X4, 4X5, 4X6, 5X6, 6X6, 6X7, 6X8",
            StatisticsPanelManager.Instance.unplayedText.Value);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1200)]
    public void EachBarsTimeShowsUnderThePointerAndTheKeyboardStepsThroughThem(int width, int height)
    {
        var b = new BoardHost(width: width, height: height);
        WinEndless(b, 20);
        WinEndless(b, 10);
        WinEndless(b, 40);
        SingleplayerResultPanelManager.Instance.ButtonHomeClicked();
        Assert.NotNull(b.Host.Tap("StatisticsButton"));
        b.Host.Step();
        var plot = StatisticsPanelManager.Instance.endlessSections.Single(s => s.cols == 3 && s.rows == 4).section.plot!;
        Assert.Equal("LAST 00 : 40    BEST 00 : 10", plot.legendText.Value);

        var input = b.Host.Scene.Input;
        input.PointerMove(plot.bars[1].Rect.WorldCenter);
        b.Host.Step();
        Assert.Equal("GAME 2 OF 3: 00 : 10", plot.legendText.Value);
        input.PointerMove(plot.bars[0].Rect.WorldCenter + new System.Numerics.Vector2(0, 60));
        b.Host.Step();
        Assert.Equal("GAME 1 OF 3: 00 : 20", plot.legendText.Value);
        input.PointerMove(new System.Numerics.Vector2(5, 5));
        b.Host.Step();
        Assert.Equal("LAST 00 : 40    BEST 00 : 10", plot.legendText.Value);

        // The focus on the plot reads the last game; each press steps to the one before.
        while (input.Focus.Focused != plot.surface)
        {
            b.Host.Press(Key.Tab);
            b.Host.Step();
        }
        Assert.Equal("GAME 3 OF 3: 00 : 40", plot.legendText.Value);
        b.Host.Press(Key.Enter);
        b.Host.Step();
        Assert.Equal("GAME 2 OF 3: 00 : 10", plot.legendText.Value);
    }

    [Fact]
    public void AGameCountsAsPlayedOnceItsDealHasBegunHoweverItEnds()
    {
        var b = new BoardHost();
        // Left through the pause panel.
        b.PlayEndless(3, 4);
        b.WaitUntilPlayable();
        b.TapPair(b.MatchingPair());
        b.Host.Press(Key.Escape);
        b.Host.Step();
        Assert.True(PausePopUpManager.Instance.IsOpen);
        Assert.NotNull(b.Host.Tap("PauseHomeButton"));
        b.Host.Step();
        Assert.Equal((1, 0), (GameStatistics.GetEndless(3, 4).Played, GameStatistics.GetEndless(3, 4).Won));

        // Restarted through the pause panel before its end; the new deal is a game of its own, won.
        b.PlayEndless(3, 4);
        b.WaitUntilPlayable();
        b.Host.Press(Key.Escape);
        b.Host.Step();
        Assert.NotNull(b.Host.Tap("RestartButton"));
        b.WaitForNewDeal();
        b.MatchAllBut(0);
        b.WaitForResult();
        SingleplayerResultPanelManager.Instance.ButtonHomeClicked();

        Assert.NotNull(b.Host.Tap("StatisticsButton"));
        Assert.Equal("PLAYED 3   WON 1", b.Host.TextOf("EndlessStatistics3X4/Games"));
    }

    [Fact]
    public void OnlyTheLastTwentyTimesAreKeptAndALossAddsNoTime()
    {
        var stats = ModeStatistics.None;
        for (var i = 1; i <= 23; i++) stats = stats.Started().After(won: true, memoryPercent: i, winSeconds: i);
        stats = stats.Started().After(won: false, memoryPercent: null, winSeconds: null);

        Assert.Equal(Enumerable.Range(4, 20), stats.Times);
        Assert.Equal((24, 23, 23, 23, 12), (stats.Played, stats.Won, stats.Scored, stats.MemoryBest, stats.MemoryAverage));
        var back = ModeStatistics.Parse(stats.Format())!;
        Assert.Equal(stats.Times, back.Times);
        Assert.Equal(stats with { Times = back.Times }, back);
    }
}
