using Duovella.Game;
using Duovella.Progress;
using Duovella.Screens;
using Duovella.Tests.Fixtures;
using Duovella.Tests.Screens;

namespace Duovella.Tests.Multiplayer;

/// <summary>People at one screen: whose turn it is, how the game ends, what is shown, reported and counted.</summary>
public sealed class TurnsAndResultTests
{
    [Fact]
    public void AMatchKeepsTheTurnAndAMissPassesItWithTheBarAndBannerSayingWhoPlays()
    {
        var b = new BoardHost();
        b.Start(TableHost.People(3));
        Assert.Equal("PLAYER 1'S TURN", b.Host.TextOf("TurnBannerText"));
        Assert.True(b.Host.Shows("Seat1/TurnMark"));

        b.Match();
        Assert.Equal(0, TableHost.Game.Current);
        Assert.Equal("1 PAIR", b.Host.TextOf("Seat1/SeatPairs"));

        b.Miss();
        Assert.Equal(1, TableHost.Game.Current);
        Assert.True(b.Host.Shows("Seat2/TurnMark"));
        Assert.False(b.Host.Shows("Seat1/TurnMark"));
        Assert.True(b.Host.Shows("Seat2/TurnRing"));
        Assert.Equal("PLAYER 2'S TURN", b.Host.TextOf("TurnBannerText"));

        // The missed pair turns back by itself; then the next two misses bring the turn round to the first seat.
        b.Host.StepSeconds(1);
        Assert.Empty(b.Level.selectedCards);
        b.Miss();
        b.Miss();
        Assert.Equal(0, TableHost.Game.Current);
        Assert.Equal([2, 1, 1], Enumerable.Range(0, 3).Select(TableHost.Game.MovesOf));
        // A seat's only face-up card stays up: no free look at the table.
        b.Host.StepSeconds(1);
        var card = b.ReadyPictures.First();
        b.Tap(card);
        b.Tap(card);
        Assert.Single(b.Level.selectedCards);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBannerFadesInAndOutOrUnderReducedMotionSimplyShows(bool reduced)
    {
        var b = new BoardHost();
        Duovella.Platform.Controls.Motion.SetReduced(b.Settings, reduced);
        b.Start(TableHost.People(2));
        var (first, second) = b.MissingPair();
        b.Tap(first);
        b.Tap(second);
        var banner = b.Host.Find("TurnBanner");
        var alpha = banner.RequireComponent<Duovella.Platform.Controls.CanvasGroup>().Alpha;
        Assert.True(banner.ActiveSelf);
        if (reduced) Assert.Equal(1f, alpha);
        else Assert.InRange(alpha, 0.01f, 0.99f);
        b.Host.StepSeconds(2);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void EqualMostPairsIsADrawThatCountsAsAPersonsWin()
    {
        var b = new BoardHost();
        b.Start(TableHost.People(2, cols: 3, rows: 4));
        for (var i = 0; i < 3; i++) b.Match();
        b.Miss();
        for (var i = 0; i < 3; i++) b.Match();
        b.Host.StepFrames(2);

        Assert.True(TableHost.Game.IsDraw);
        Assert.True(TableHost.Result.IsOpen);
        Assert.Equal("DRAW", b.Host.TextOf("MultiplayerResult/Card/ResultText"));
        Assert.Equal("1.", b.Host.TextOf("Rank1/Place"));
        Assert.Equal("1.", b.Host.TextOf("Rank2/Place"));
        Assert.Equal("1", b.Http.LastTo("level_passed.php")["passed"]);
        Assert.Equal(1, b.LevelReports());
    }

    [Fact]
    public void AFourSeatGameIsPlayedToItsEndRankedReportedOnceAndCounted()
    {
        var b = new BoardHost();
        b.Start(TableHost.People(4));
        // Seat 1 takes two pairs, seat 2 three, seat 3 none, seat 4 the last three.
        b.Match(); b.Match(); b.Miss();
        b.Match(); b.Match(); b.Match(); b.Miss();
        b.Miss();
        b.Match(); b.Match(); b.Match();
        b.Host.StepFrames(2);

        Assert.True(TableHost.Game.IsOver);
        Assert.Equal(1, b.LevelReports());
        var report = b.Http.LastTo("level_passed.php");
        Assert.Equal(("-1", "multiplayer", "1"), (report["level"], report["extras"], report["passed"]));
        Assert.Equal("DRAW", b.Host.TextOf("MultiplayerResult/Card/ResultText"));
        Assert.Equal(["PLAYER 2", "PLAYER 4", "PLAYER 1", "PLAYER 3"],
            Enumerable.Range(1, 4).Select(i => b.Host.TextOf("Rank" + i + "/SeatName")));
        Assert.Equal(["1.", "1.", "3.", "4."], Enumerable.Range(1, 4).Select(i => b.Host.TextOf("Rank" + i + "/Place")));
        Assert.Equal("4 MOVES   Memory: 100 %", b.Host.TextOf("Rank1/SeatFigures"));
        Assert.Equal(1, MultiplayerStatistics.Get().Played);

        // REMATCH, once the panel has shown, deals again for the same seats; its end is reported once more.
        b.Host.StepSeconds(1.2f);
        Assert.NotNull(b.Host.Tap("RematchButton"));
        Assert.False(TableHost.Result.IsOpen);
        Assert.Equal(0, TableHost.Game.TotalMoves);
        b.WaitUntilPlayable();
        Assert.Equal(0, TableHost.Game.PairsOf(1));
        for (var i = 0; i < 8; i++) b.Match();
        b.Host.StepFrames(2);
        Assert.Equal("PLAYER 1\nWINS", b.Host.TextOf("MultiplayerResult/Card/ResultText"));
        Assert.Equal(2, b.LevelReports());
        Assert.Equal(2, MultiplayerStatistics.Get().Played);
    }

    [Fact]
    public void HomeFromTheResultLeavesTheTableForTheMainMenu()
    {
        var b = new BoardHost();
        b.Start(TableHost.People(2, cols: 3, rows: 4));
        for (var i = 0; i < 6; i++) b.Match();
        b.Host.StepSeconds(1.2f);
        Assert.NotNull(b.Host.Tap("MultiplayerResult/Card/Buttons/HomeButton"));
        Assert.True(b.Host.Shows("MainMenu"));
        Assert.False(b.Host.Shows("SeatsBar"));
        Assert.Empty(b.Log.Errors);
    }
}
