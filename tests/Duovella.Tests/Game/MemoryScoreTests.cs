using Duovella.Game;
using Duovella.Screens;
using Duovella.Tests.Fixtures;
using Duovella.Tests.Screens;

namespace Duovella.Tests.Game;

public sealed class MemoryScoreTests
{
    // Turns on a 3 × 4 Endless board, as "first second": a letter names a picture, the digit which of its two cards.
    [Theory]
    // A card seen, then its partner found after a miss: nothing forgotten.
    [InlineData("A1 B1|A2 A1", 0, 0, "", 100)]
    // The partner turned up second, unseen before, is a first sight and not a forgotten pair.
    [InlineData("A1 B1|C1 A2|A2 A1", 0, 0, "", 100)]
    // Both cards of a pair seen, then the first turned without its known partner: one forgotten pair.
    [InlineData("A1 B1|A2 C1", 1, 0, "A1", 50)]
    // A known card turned second while its partner is known counts too; one turn forgets two pairs but counts once.
    [InlineData("A1 B1|A2 C1|C2 A1", 2, 0, "A2 C1", 33)]
    // A pair matched leaves the board: its seen cards can no longer be forgotten.
    [InlineData("A1 B1|B2 B1|A2 C1", 1, 0, "A1", 67)]
    // The same two cards missed three times: the repeats bring no new picture, two known misses.
    [InlineData("A1 B1|A1 B1|A1 B1", 0, 2, "", 33)]
    // Two cards seen apart, then turned together: a known miss too, in either order.
    [InlineData("A1 B1|C1 D1|C1 A1", 0, 1, "", 67)]
    // A known card turned with an unseen one is a fair try.
    [InlineData("A1 B1|A1 C1", 0, 0, "", 100)]
    // A turn that is both a forgotten pair and a known miss is one slip, counted as the forgotten pair.
    [InlineData("A1 B1|A2 C1|A2 B1", 2, 0, "A2", 33)]
    public void EachMissIsJudgedByWhatThePlayerHadAlreadySeen(string turns, int forgottenTurns, int knownMisses,
        string marks, int percent)
    {
        var b = new BoardHost();
        b.PlayEndless(3, 4);
        var cards = Cards(b);
        foreach (var turn in turns.Split('|'))
        {
            var pair = turn.Split(' ');
            b.Tap(cards[pair[0]]);
            b.Tap(cards[pair[1]]);
            b.Host.StepSeconds(b.Level.autoDeselectDelay + 0.1f);
        }
        var memory = b.Level.memory;
        Assert.Equal(forgottenTurns, memory.ForgottenTurns);
        Assert.Equal(knownMisses, memory.KnownMisses);
        Assert.Equal(percent, memory.Percent);
        var expected = marks.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .ToDictionary(m => cards[m[..1] + "1"].cardNo, m => int.Parse(m[1..]));
        Assert.Equal(expected.OrderBy(p => p.Key), memory.ForgottenPairs.OrderBy(p => p.Key));
    }

    [Fact]
    public void TheResultShowsTheScoreAndTheReviewMarksBothCardsOfAForgottenPairWithItsCount()
    {
        var b = new BoardHost();
        b.PlayEndless(3, 4);
        var cards = Cards(b);
        foreach (var (first, second) in new[] { ("A1", "B1"), ("A2", "C1"), ("A2", "D1") })
        {
            b.Tap(cards[first]);
            b.Tap(cards[second]);
            b.Host.StepSeconds(b.Level.autoDeselectDelay + 0.1f);
        }
        b.MatchAllBut(0);
        b.WaitForResult();
        // Three misses, two of them forgotten, then six matches: 7 of 9 turns kept in mind.
        Assert.Equal("Memory: 78 %", b.Host.TextOf("MemoryText"));

        Assert.NotNull(b.Host.Tap("ReviewButton"));
        Assert.True(ReviewPanelManager.Instance.IsOpen);
        var shown = ReviewPanelManager.Instance.cells.Where(c => c.GameObject.ActiveSelf).ToList();
        Assert.Equal(12, shown.Count);
        var marked = shown.Where(c => c.mark.ActiveSelf).ToList();
        Assert.Equal(2, marked.Count);
        Assert.All(marked, c => Assert.Equal("2", c.markCount.Value));
        Assert.All(marked, c => Assert.Same(cards["A1"].contentImage.Sprite, c.picture.Sprite));
        Assert.Equal("Memory 78 %: 7 of 9 turns without a slip", b.Host.TextOf("SummaryText"));
        Assert.Equal("Forgotten pairs: 2", b.Host.TextOf("ForgottenKey/Text"));
        Assert.Equal("Known misses: 0", b.Host.TextOf("KnownMissKey/Text"));
        Assert.DoesNotContain(shown, c => c.knownMissMark.ActiveSelf);

        Assert.NotNull(b.Host.Tap("Review/Card/CloseButton"));
        Assert.False(ReviewPanelManager.Instance.IsOpen);
        Assert.True(SingleplayerResultPanelManager.Instance.IsOpen);
    }

    /// <summary>The board's picture cards by letter and number: "A1", "A2" share the lowest card number, and so on.</summary>
    internal static Dictionary<string, GameCard> Cards(BoardHost b)
    {
        var named = new Dictionary<string, GameCard>();
        var numbers = b.ReadyPictures.Select(c => c.cardNo).Distinct().Order().ToList();
        for (var i = 0; i < numbers.Count; i++)
        {
            var pair = b.ReadyPictures.Where(c => c.cardNo == numbers[i]).ToList();
            named[(char)('A' + i) + "1"] = pair[0];
            named[(char)('A' + i) + "2"] = pair[1];
        }
        return named;
    }
}
