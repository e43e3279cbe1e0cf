using Duovella.Game;
using Duovella.Screens;
using Duovella.Tests.Fixtures;
using Duovella.Tests.Screens;

namespace Duovella.Tests.Game;

/// <summary>The review of a whole game: every part played, its slips, and a score that counts exactly what it shows.</summary>
public sealed class GameReviewTests
{
    private static ReviewPanelManager Review => ReviewPanelManager.Instance;

    private static List<ReviewCell> ShownCells => Review.cells.Where(c => c.GameObject.ActiveSelf).ToList();

    private static void Turn(BoardHost b, GameCard first, GameCard second)
    {
        b.Tap(first);
        b.Tap(second);
        b.Host.StepSeconds(b.Level.autoDeselectDelay + 0.1f);
    }

    private static void OpenReview(BoardHost b)
    {
        b.WaitForResult();
        Assert.NotNull(b.Host.Tap("ReviewButton"));
        Assert.True(Review.IsOpen);
    }

    [Fact]
    public void TheSameTwoCardsMissedThreeTimesAreTwoKnownMissesMarkedApartFromForgottenPairs()
    {
        var b = new BoardHost();
        b.PlayEndless(3, 4);
        var cards = MemoryScoreTests.Cards(b);
        for (var i = 0; i < 3; i++) Turn(b, cards["A1"], cards["B1"]);
        b.MatchAllBut(0);

        // Three misses, two of them repeats, then six matches: 7 of 9 turns without a slip.
        b.WaitForResult();
        Assert.Equal("Memory: 78 %", b.Host.TextOf("MemoryText"));
        OpenReview(b);
        Assert.Equal("Memory 78 %: 7 of 9 turns without a slip", b.Host.TextOf("SummaryText"));
        Assert.Equal("Known misses: 2", b.Host.TextOf("KnownMissKey/Text"));
        Assert.Equal("Forgotten pairs: 0", b.Host.TextOf("ForgottenKey/Text"));
        var marked = ShownCells.Where(c => c.knownMissMark.ActiveSelf).ToList();
        Assert.Equal(new[] { cards["A1"], cards["B1"] }.Select(c => c.contentImage.Sprite!.Path).Order(),
            marked.Select(c => c.picture.Sprite!.Path).Order());
        Assert.All(marked, c => Assert.Equal("2", c.knownMissCount.Value));
        Assert.DoesNotContain(ShownCells, c => c.mark.ActiveSelf);
        // The first page is the only one: no page controls.
        Assert.False(Review.nextButton.GameObject.ActiveSelf);
        Assert.Equal("9 turns", Review.partText.Value);
    }

    [Fact]
    public void ATwoPartGameShowsEachPartInTheOrderPlayedAndItsScoreCountsBoth()
    {
        var b = new BoardHost().WithLevel(1, BoardHost.LevelJson(1, -1, -1, BoardHost.Part(3, 4), BoardHost.Part(3, 4)));
        b.PlayLevel(1);
        var cards = MemoryScoreTests.Cards(b);
        Turn(b, cards["A1"], cards["B1"]);
        // A2's partner was seen: a forgotten pair in part 1.
        Turn(b, cards["A2"], cards["C1"]);
        var firstPartPicture = cards["A1"].contentImage.Sprite;
        b.MatchAllBut(0);
        b.WaitUntilPlayable();
        b.MatchAllBut(0);

        // Part 1: 8 turns, 1 slip; part 2: 6 clean turns. 13 of 14.
        b.WaitForResult();
        Assert.Equal("Memory: 93 %", b.Host.TextOf("MemoryText"));
        OpenReview(b);
        Assert.Equal("Memory 93 %: 13 of 14 turns without a slip", Review.summaryText.Value);
        Assert.Equal("Part 1 of 2 · 8 turns", Review.partText.Value);
        Assert.Equal("Forgotten pairs: 1", Review.forgottenText.Value);
        var marked = Assert.Single(ShownCells.Where(c => c.mark.ActiveSelf).Select(c => c.picture.Sprite).Distinct());
        Assert.Same(firstPartPicture, marked);
        Assert.False(Review.previousButton.GameObject.ActiveSelf);

        Assert.NotNull(b.Host.Tap("NextPartButton"));
        Assert.Equal("Part 2 of 2 · 6 turns", Review.partText.Value);
        Assert.Equal("Forgotten pairs: 0", Review.forgottenText.Value);
        Assert.Equal(12, ShownCells.Count);
        Assert.DoesNotContain(ShownCells, c => c.mark.ActiveSelf || c.knownMissMark.ActiveSelf);
        Assert.False(Review.nextButton.GameObject.ActiveSelf);
        Assert.NotNull(b.Host.Tap("PreviousPartButton"));
        Assert.Equal("Part 1 of 2 · 8 turns", Review.partText.Value);
    }

    [Fact]
    public void ALossOnTheMoveThatClearsTheFirstPartReviewsThatPartNotTheDealThatFollows()
    {
        var b = new BoardHost().WithLevel(1, BoardHost.LevelJson(1, 6, -1, BoardHost.Part(3, 4), BoardHost.Part(3, 4)));
        b.PlayLevel(1);
        b.MatchAllBut(0);

        b.WaitForResult();
        Assert.Equal("LEVEL 1\nFAILED", SingleplayerResultPanelManager.Instance.resultText.Value);
        Assert.Equal("Out of guesses", b.Host.TextOf("CauseText"));
        Assert.Equal("Memory: 100 %", b.Host.TextOf("MemoryText"));
        OpenReview(b);
        Assert.Equal("Memory 100 %: 6 of 6 turns without a slip", Review.summaryText.Value);
        Assert.Equal("Part 1 of 2 · 6 turns", Review.partText.Value);
        Assert.False(Review.nextButton.GameObject.ActiveSelf);
        Assert.Equal(12, ShownCells.Count);
        Assert.False(Review.emptyText.GameObject.ActiveSelf);
    }

    [Fact]
    public void AMineBeforeAnyTurnShowsTheSameLayoutWithItsTrueFigures()
    {
        var b = new BoardHost().WithLevel(1, BoardHost.LevelJson(1, 3, 3, moveLimit: 20, timeLimit: -1, "1100@0,0"));
        b.PlayLevel(1);
        var mine = b.ReadyCards.Single(c => c.specialCard == SpecialCard.Mine);
        b.Tap(mine);
        b.Host.StepSeconds(1);

        b.WaitForResult();
        Assert.Equal("A MINE\nEXPLODED", SingleplayerResultPanelManager.Instance.resultText.Value);
        Assert.False(b.Host.Find("CauseText").ActiveSelf);
        Assert.Equal("Memory: no pair turned", b.Host.TextOf("MemoryText"));
        Assert.True(b.Host.Find("MemoryText").ActiveInHierarchy);
        OpenReview(b);
        Assert.Equal("No pair turned", Review.summaryText.Value);
        Assert.Equal("0 turns", Review.partText.Value);
        // The board as it lay, the mine among the cards: four pairs and the mine.
        Assert.Equal(9, ShownCells.Count);
        Assert.Contains(ShownCells, c => c.picture.Sprite == mine.contentImage.Sprite);
        Assert.False(Review.emptyText.GameObject.ActiveSelf);
    }

    [Fact]
    public void AMineAfterSomeTurnsCountsThoseTurns()
    {
        var b = new BoardHost().WithLevel(1, BoardHost.LevelJson(1, 3, 3, moveLimit: 20, timeLimit: -1, "1100@0,0"));
        b.PlayLevel(1);
        var cards = b.ReadyPictures.ToList();
        Turn(b, cards[0], cards.First(c => c.cardNo != cards[0].cardNo));
        b.Tap(b.ReadyCards.Single(c => c.specialCard == SpecialCard.Mine));
        b.Host.StepSeconds(1);

        b.WaitForResult();
        Assert.Equal("Memory: 100 %", b.Host.TextOf("MemoryText"));
        OpenReview(b);
        Assert.Equal("Memory 100 %: 1 of 1 turn without a slip", Review.summaryText.Value);
    }

    [Fact]
    public void TimeRunningOutBeforeAnyTurnSaysSoUnderTheHeadline()
    {
        var b = new BoardHost().WithLevel(1, BoardHost.LevelJson(1, 3, 4, moveLimit: -1, timeLimit: 5));
        b.PlayLevel(1);
        b.Host.StepSeconds(5.5f);

        b.WaitForResult();
        Assert.Equal("LEVEL 1\nFAILED", SingleplayerResultPanelManager.Instance.resultText.Value);
        Assert.Equal("Out of time", b.Host.TextOf("CauseText"));
        Assert.Equal("Memory: no pair turned", b.Host.TextOf("MemoryText"));
        OpenReview(b);
        Assert.Equal("No pair turned", Review.summaryText.Value);
        Assert.Equal(12, ShownCells.Count);
    }

    [Fact]
    public void TheMemoryNoteShowsUntilTheReviewHasBeenOpenedOnce()
    {
        var b = new BoardHost();
        b.PlayEndless(3, 4);
        b.MatchAllBut(0);
        b.WaitForResult();
        Assert.True(b.Host.Find("MemoryNoteText").ActiveInHierarchy);
        Assert.Equal(ResultFigures.MemoryNote, b.Host.TextOf("MemoryNoteText"));

        OpenReview(b);
        Assert.NotNull(b.Host.Tap("Review/Card/CloseButton"));
        Assert.False(b.Host.Find("MemoryNoteText").ActiveSelf);

        b.PlayEndless(3, 4);
        b.MatchAllBut(0);
        b.WaitForResult();
        Assert.False(b.Host.Find("MemoryNoteText").ActiveSelf);
    }

    [Fact]
    public void ABoardThatLayOnItsSideIsReviewedAsThePlayerSawIt()
    {
        var b = new BoardHost(width: 1920, height: 1080);
        b.PlayEndless(3, 4);
        Assert.True(b.Grid.layOnSide);
        b.Host.Step();
        var seen = b.Grid.gameCards.Take(12).Select(c => c.Rect.WorldCenter).ToList();
        b.MatchAllBut(0);
        OpenReview(b);
        b.Host.Step();

        var shown = Review.cells.Take(12).Select(c => c.Rect.WorldCenter).ToList();
        for (var i = 0; i < 12; i++)
            for (var j = 0; j < 12; j++)
            {
                Assert.Equal(MathF.Sign(MathF.Round(seen[i].X - seen[j].X)), MathF.Sign(MathF.Round(shown[i].X - shown[j].X)));
                Assert.Equal(MathF.Sign(MathF.Round(seen[i].Y - seen[j].Y)), MathF.Sign(MathF.Round(shown[i].Y - shown[j].Y)));
            }
    }
}
