using Duovella.Game;
using Duovella.Platform.Input;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Game;

/// <summary>A board keeps its arrangement through resizes, lies on its side only where that fits, and a pause hides it.</summary>
public sealed class BoardStaysPutTests
{
    /// <summary>Each card's column and row on screen, counted from the left and from the top.</summary>
    private static Dictionary<GameCard, (int Col, int Row)> Places(BoardHost b)
    {
        b.Host.Scene.Layout();
        var cards = b.ReadyCards.ToList();
        var xs = cards.Select(c => MathF.Round(c.GameObject.Rect.WorldCenter.X)).Distinct().Order().ToList();
        var ys = cards.Select(c => MathF.Round(c.GameObject.Rect.WorldCenter.Y)).Distinct().OrderDescending().ToList();
        return cards.ToDictionary(c => c, c => (xs.IndexOf(MathF.Round(c.GameObject.Rect.WorldCenter.X)),
            ys.IndexOf(MathF.Round(c.GameObject.Rect.WorldCenter.Y))));
    }

    [Theory]
    [InlineData(1280, 800, 540, 960)]
    [InlineData(540, 960, 1280, 800)]
    [InlineData(900, 900, 1920, 1200)]
    public void AResizeMidDealRescalesTheSameArrangementAndTheFaceUpCardStaysPut(int width, int height, int toWidth, int toHeight)
    {
        var b = new BoardHost(width: width, height: height).WithLevel(9, BoardHost.LevelJson(9, 4, 5, moveLimit: -1));
        b.StartLevel(9);
        var onSide = b.Grid.gameGridLayout.Transposed;
        var before = Places(b);
        var faceUp = b.ReadyPictures.First();
        b.Tap(faceUp);
        b.Host.StepFrames(20);

        b.Host.Scene.SetViewSize(toWidth, toHeight);
        b.Host.StepFrames(5);
        Assert.Equal(onSide, b.Grid.gameGridLayout.Transposed);
        Assert.Equal(before, Places(b));
        Assert.Contains(faceUp, b.Level.selectedCards);
        Assert.True(faceUp.frontContainer.ActiveSelf);

        // The next deal decides anew from the window it starts in.
        b.Level.StartLevel(9);
        b.WaitUntilPlayable();
        Assert.Equal(toWidth > toHeight, b.Grid.gameGridLayout.Transposed);
    }

    [Theory]
    [InlineData(540, 960, 4, 3, false)]
    [InlineData(540, 960, 3, 4, false)]
    [InlineData(1280, 800, 4, 3, false)]
    [InlineData(1280, 800, 4, 5, true)]
    [InlineData(900, 900, 6, 8, true)]
    public void ABoardLiesOnItsSideOnlyWhenThatMakesItWiderThanTallInAWideWindow(int width, int height, int cols, int rows, bool onSide)
    {
        var b = new BoardHost(width: width, height: height);
        b.StartEndless(cols, rows);
        Assert.Equal(onSide, b.Grid.gameGridLayout.Transposed);
        var places = Places(b).Values.ToList();
        Assert.Equal(onSide ? rows : cols, places.Max(p => p.Col) + 1);
        Assert.Equal(onSide ? cols : rows, places.Max(p => p.Row) + 1);
    }

    [Fact]
    public void ASpecialCardPlacedInACellShowsWhereTheTurnedGridPutsThatCell()
    {
        // A mine in the top-right cell (column 3, row 0) and a dice bottom left (column 0, row 4) of a 4 x 5 level.
        var b = new BoardHost(width: 1280, height: 800).WithLevel(9, BoardHost.LevelJson(9, 4, 5, specials: ["1100@3,0", "1400@0,4"]));
        b.StartLevel(9);
        Assert.True(b.Grid.gameGridLayout.Transposed);
        var places = Places(b);
        var mine = places.Single(p => p.Key.specialCard == SpecialCard.Mine).Value;
        var dice = places.Single(p => p.Key.specialCard == SpecialCard.LuckyDice).Value;
        // Turned a quarter clockwise: the top-right corner goes to the bottom right, the bottom left to the top left.
        Assert.Equal((4, 3), mine);
        Assert.Equal((0, 0), dice);
    }

    [Fact]
    public void ThePauseShowsNoFaceAndTheResumedPreviewGetsItsTimeLeft()
    {
        const string level = "{\"levelType\":1,\"levelNo\":4,\"moveLimit\":-1,\"timeLimit\":-1,\"levelParts\":[{\"rowCount\":3,"
            + "\"colCount\":4,\"showOnStart\":true,\"cardsAppearDelay\":false,\"specialCards\":[]}]}";
        var b = new BoardHost(quickDeal: false).WithLevel(4, level);
        var h = b.Host;
        b.Level.StartLevel(4);
        Assert.True(h.StepUntil(() => b.ReadyCards.Count() == 12 && b.ReadyCards.All(c => c.frontContainer.ActiveSelf)));
        var previewStarted = h.Time;
        h.StepSeconds(0.5f);

        h.Press(Key.Escape);
        Assert.True(PausePopUpManagerOpen());
        h.StepSeconds(10);
        Assert.All(b.ReadyCards, c => Assert.False(c.frontContainer.ActiveSelf));
        Assert.False(b.Grid.readyToPlay);

        h.Press(Key.Escape);
        h.Step();
        Assert.All(b.ReadyCards, c => Assert.True(c.frontContainer.ActiveSelf));
        Assert.True(h.StepUntil(() => b.Grid.readyToPlay));
        // The game clock stood still through the pause: the preview (its faces shown a quarter turn after it began)
        // lasted its own length in game time, not ten seconds more.
        Assert.InRange(h.Time - previewStarted, b.Grid.showAllCardsTotalTime - 0.3f, b.Grid.showAllCardsTotalTime + 0.3f);
    }

    private static bool PausePopUpManagerOpen() => Duovella.Screens.PausePopUpManager.Instance.IsOpen;
}
