using Duovella.Game;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Game;

public sealed class BarAndBlockerTests
{
    private static GameTopBarManager Bar => GameTopBarManager.Instance;
    private static GameUiClickBlocker Blocker => GameUiClickBlocker.Instance;

    [Theory]
    [InlineData(20, -1, 3, 0f, "17 GUESSES LEFT", null)]
    [InlineData(-1, 60, 0, 0f, null, "60 SECONDS LEFT")]
    [InlineData(-1, 60, 0, 59.9f, null, "1 SECONDS LEFT")]
    [InlineData(20, 60, 0, 0f, "20 GUESSES LEFT", null)]
    [InlineData(-1, -1, 0, 0f, null, null)]
    public void TheLevelBarShowsTheNumberAndOnlyTheLimitThatLoses(int moveLimit, int timeLimit, int moves, float elapsed,
        string? movesText, string? timeText)
    {
        var b = new BoardHost().WithLevel(3, BoardHost.LevelJson(3, 3, 4, moveLimit, timeLimit));
        b.StartLevel(3);
        (b.Stats.movesMade, b.Stats.timeElapsed) = (moves, elapsed);
        b.Host.Step();

        Assert.Equal("LEVEL 3", Bar.levelNoText.Value);
        Assert.True(Bar.levelContainer.ActiveInHierarchy);
        Assert.False(Bar.endlessContainer.ActiveSelf);
        Assert.Equal(movesText != null, Bar.levelMoveContainer.ActiveSelf);
        Assert.Equal(timeText != null, Bar.levelTimeContainer.ActiveSelf);
        if (movesText != null) Assert.Equal(movesText, Bar.levelMovesText.Value);
        if (timeText != null) Assert.Equal(timeText, Bar.levelTimeText.Value);
    }

    [Fact]
    public void TheSecondsLeftStayFullWhileTheFirstPartIsDealt()
    {
        var b = new BoardHost(quickDeal: false).WithLevel(1, BoardHost.LevelJson(1, 3, 4, -1, 60));
        b.Level.StartLevel(1);
        b.Host.StepSeconds(1.5f);

        Assert.False(b.Grid.readyToPlay);
        Assert.Equal("60 SECONDS LEFT", Bar.levelTimeText.Value);
    }

    [Fact]
    public void TheEndlessBarCountsMovesAndPlayedTimeInMinutesAndSeconds()
    {
        var b = new BoardHost();
        b.StartEndless(3, 4);
        Assert.Equal(("0 GUESSES", "00 : 00"), (Bar.endlessMovesText.Value, Bar.endlessTimeText.Value));
        Assert.False(Bar.levelContainer.ActiveSelf);

        b.TapPair(b.MissingPair());
        b.Stats.timeElapsed = 61;
        b.Host.Step();

        Assert.Equal(("1 GUESSES", "01 : 01"), (Bar.endlessMovesText.Value, Bar.endlessTimeText.Value));
    }

    [Fact]
    public void TheBlockerSwallowsTapsForItsLongestBlockAndAShorterOneNeverCutsItShort()
    {
        var b = new BoardHost();
        b.StartEndless(3, 4);
        var card = b.ReadyPictures.First();

        Blocker.Block(2);
        b.Host.StepSeconds(0.5f);
        Blocker.Block(1);
        b.Host.StepSeconds(1.4f);
        Assert.Null(b.Tap(card));
        Assert.Empty(b.Level.selectedCards);
        b.Host.StepFrames(6);

        Assert.False(Blocker.GameObject.ActiveSelf);
        Assert.NotNull(b.Tap(card));
        Assert.Equal([card], b.Level.selectedCards);
    }

    [Fact]
    public void ABlockOfNothingShowsForOneFrameAndUnblockingEndsABlockAtOnce()
    {
        var b = new BoardHost();
        b.StartEndless(3, 4);

        Blocker.Block(0);
        Assert.True(Blocker.GameObject.ActiveSelf);
        b.Host.Step();
        Assert.False(Blocker.GameObject.ActiveSelf);

        Blocker.Block(5);
        Blocker.UnblockImmediately();
        Assert.False(Blocker.GameObject.ActiveSelf);
        Blocker.Block(0.5f);
        b.Host.StepSeconds(0.4f);
        Assert.True(Blocker.GameObject.ActiveSelf);
        b.Host.StepSeconds(0.2f);
        Assert.False(Blocker.GameObject.ActiveSelf);
    }

    [Fact]
    public void ABlockerHiddenWithItsCanvasStaysHiddenWhenTheCanvasReturns()
    {
        var b = new BoardHost();
        b.StartEndless(3, 4);
        Blocker.Block(5);

        GameCanvasManager.Instance.ClosePanel();
        GameCanvasManager.Instance.GameObject.SetActive(true);

        Assert.False(Blocker.GameObject.ActiveSelf);
        Assert.Equal(5, Blocker.blockForSeconds);
    }

    [Fact]
    public void TheStripShowsOneIconPerPartAndAFillCutShortNeverLightsItsIcon()
    {
        var b = new BoardHost().WithLevel(1, BoardHost.LevelJson(1, -1, -1, BoardHost.Part(2, 2), BoardHost.Part(2, 2), BoardHost.Part(2, 2)));
        b.StartLevel(1);
        var strip = GamePartIndicator.Instance;
        bool Lit(int i) => strip.partIcons[i].GameObject.Find("Active")!.ActiveSelf;

        Assert.True(strip.container.ActiveSelf);
        Assert.Equal(strip.openHeight, strip.containerLayoutElement.PreferredHeight);
        Assert.Equal([true, true, true, false, false], strip.partIcons.Select(i => i.GameObject.ActiveSelf));

        strip.LevelPartCompleted(0);
        b.Host.StepSeconds(strip.indicatorFillDuration / 2);
        strip.LevelPartCompleted(1);
        b.Host.StepSeconds(strip.indicatorFillDuration + 0.1f);

        Assert.False(Lit(0));
        Assert.True(Lit(1));
        Assert.Equal(2 / 3f, strip.slider.Value, 4);

        b.StartEndless(3, 4);
        Assert.False(strip.container.ActiveSelf);
        Assert.Equal(strip.closedHeight, strip.containerLayoutElement.MinHeight);
    }
}
