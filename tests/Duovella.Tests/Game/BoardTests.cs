using System.Numerics;
using Duovella.Game;
using Duovella.Platform.Layout;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Game;

public sealed class BoardTests
{
    [Theory]
    [InlineData(300f, 227.5f)]
    [InlineData(200f, 200f)]
    public void CellsAreSquaresFittedToTheBoardAreaAndTheLayoutIsTouchedOnlyOnChange(float maxCell, float expected)
    {
        var b = new BoardHost();
        var grid = b.Grid;
        var area = grid.gameGridRectTransform;
        area.AnchorMin = area.AnchorMax = new Vector2(0.5f, 0.5f);
        area.SizeDelta = new Vector2(1000, 1500);
        grid.gameGridLayout.Padding = Padding.All(20);
        grid.gameGridLayout.Spacing = new Vector2(10, 10);
        (grid.colCount, grid.rowCount, grid.horizontalPadding, grid.maxCellSize) = (4, 5, 5, maxCell);

        grid.CalculateCellSize();
        var changes = grid.gameGridLayout.CellSizeChanges;
        grid.CalculateCellSize();

        Assert.Equal(new Vector2(expected, expected), grid.gameGridLayout.CellSize);
        Assert.Equal(4, grid.gameGridLayout.ConstraintCount);
        Assert.Equal(changes, grid.gameGridLayout.CellSizeChanges);
    }

    [Fact]
    public void ADealFollowsItsTimelineFromTheReadyingFrame()
    {
        const float d = 0.05f, p = 0.5f;
        var b = new BoardHost(quickDeal: false).WithLevel(1, BoardHost.LevelJson(1, 2, 2, 10, -1, "1103@0,0", "1105@1,1"));
        (b.Grid.startAnimDelayBetweenCards, b.Grid.showAllCardsTotalTime) = (d, p);
        b.Level.StartLevel(1);

        var appeared = new float?[4];
        float? readied = null, bombsListed = null, turnedUp = null, opened = null;
        for (var frame = 0; frame < 600 && opened == null; frame++)
        {
            b.Host.Step();
            var t = b.Host.Time;
            var cards = b.Grid.gameCards;
            if (readied == null && cards.Count == 4 && cards.All(c => c.state == GameCard.State.Ready)) readied = t;
            for (var k = 0; k < cards.Count; k++)
                if (appeared[k] == null && cards[k].anim.Clip == cards[k].appearAnim) appeared[k] = t;
            if (bombsListed == null && b.Grid.bombCountdowns.Count == 2) bombsListed = t;
            if (turnedUp == null && cards.Count == 4 && cards.All(c => c.anim.Clip == c.selectAnim)) turnedUp = t;
            if (b.Grid.readyToPlay) opened = t;
        }

        Assert.NotNull(readied);
        for (var k = 0; k < 4; k++) Assert.Equal(k * d, appeared[k]!.Value - readied.Value, 3);
        Assert.Equal(4 * d, bombsListed!.Value - readied.Value, 3);
        Assert.Equal(4 * d + 0.5f, turnedUp!.Value - readied.Value, 3);
        Assert.Equal(4 * d + 0.5f + p, opened!.Value - readied.Value, 3);
        Assert.True(b.Stats.isGameRunning);
        Assert.All(b.Grid.gameCards, c => Assert.Equal(c.deselectAnim, c.anim.Clip));
    }

    [Fact]
    public void CardObjectsAreReusedAcrossDealsAndGrownFromTheTemplateOnlyWhenABoardNeedsMore()
    {
        var b = new BoardHost();
        b.StartEndless(4, 5);
        var first = b.Grid.gameCards.ToList();

        b.StartEndless(3, 4);
        Assert.Equal(first, b.Grid.gameCards);
        Assert.Equal(12, b.ReadyCards.Count());
        Assert.All(first.Skip(12), c => Assert.False(c.GameObject.ActiveSelf));

        b.StartEndless(5, 6);
        Assert.Equal(30, b.Grid.gameCards.Count);
        Assert.Equal(first, b.Grid.gameCards.Take(20));
        Assert.Equal(Enumerable.Range(0, 30), b.Grid.gameCards.Select(c => c.cardIndex));
        Assert.Equal(30, b.Grid.gameGridLayout.GameObject.Children.Count);
    }

    [Fact]
    public void ADealOneNumberShortLeavesItsLastCellEmpty()
    {
        var b = new BoardHost();
        b.StartEndless(3, 3);

        Assert.Equal(["Available indices is odd!"], b.Log.Errors);
        Assert.Equal(8, b.ReadyPictures.Count());
        Assert.Equal(GameCard.State.Hidden, b.Grid.gameCards[8].state);
        Assert.False(b.Grid.gameCards[8].GameObject.ActiveSelf);
    }

    [Fact]
    public void APartIndexPastTheLevelsPartsIsLoggedAndKeepsTheBoardClosed()
    {
        var b = new BoardHost().WithLevel(1, BoardHost.LevelJson(1, -1, -1, BoardHost.Part(2, 2), BoardHost.Part(2, 2)));
        b.StartLevel(1);

        b.Grid.CreateGrid(b.Level.levelData!, 2);

        Assert.Contains("Part index cannot be greater than levelParts list. PartIndex: 2, levelParts.Count: 2", b.Log.Errors);
        Assert.False(b.Grid.readyToPlay);
        Assert.Equal(4, b.ReadyCards.Count());
    }

    [Fact]
    public void HidingTheBoardMidDealEndsTheDealAndHidesEveryCard()
    {
        var b = new BoardHost(quickDeal: false);
        b.Level.StartEndlessGame(4, 4);
        b.Host.StepFrames(10);
        Assert.NotEmpty(b.ReadyCards);

        GameCanvasManager.Instance.ClosePanel();
        GameCanvasManager.Instance.GameObject.SetActive(true);
        b.Host.StepSeconds(5);

        Assert.Empty(b.ReadyCards);
        Assert.False(b.Grid.readyToPlay);
        Assert.Equal(0, b.Grid.RunningRoutineCount);
    }

    [Fact]
    public void BombsOfADealCutShortByLeavingTheGameDoNotFollowIntoTheNextGame()
    {
        var b = new BoardHost(quickDeal: false)
            .WithLevel(1, BoardHost.LevelJson(1, 4, 4, -1, -1, "1103@0,0", "1103@1,0"))
            .WithLevel(2, BoardHost.LevelJson(2, 4, 4, -1, -1));
        (b.Grid.startAnimDelayBetweenCards, b.Grid.showAllCardsTotalTime) = (0.05f, 0f);
        b.Level.StartLevel(1);
        Assert.True(b.Host.StepUntil(() => b.ReadyCards.Count() == 16));
        GameTopBarManager.Instance.BackClicked();
        b.Host.Step();

        b.StartLevel(2);
        Assert.Empty(b.Grid.bombCountdowns);
        Assert.All(b.ReadyCards, c => Assert.False(c.bottomRightTextContainer.ActiveSelf));
        for (var move = 0; move < 3; move++)
        {
            b.TapPair(b.MissingPair());
            Assert.True(b.Host.StepUntil(() => b.Level.selectedCards.Count == 0, 120));
        }
        Assert.True(b.Stats.isGameRunning);
    }
}
