using Duovella.Game;
using Duovella.Progress;
using Duovella.Tests.Fixtures;
using Duovella.Tests.Screens;

namespace Duovella.Tests.Multiplayer;

/// <summary>The Multiplayer section: each person against each computer seat, by the pairs each took.</summary>
public sealed class MultiplayerStatisticsTests
{
    private static MultiplayerMatch Played(MultiplayerSeat.Kind[] kinds, params bool[] turns)
    {
        var seats = kinds.Select((k, i) => new MultiplayerSeat("S" + i, k)).ToList();
        var match = new MultiplayerMatch(seats, turns.Count(t => t));
        foreach (var matched in turns) match.PairTurned(matched);
        return match;
    }

    [Fact]
    public void EachPersonMeetsEachComputerSeatAndTheLineReadsBack()
    {
        var kinds = new[] { MultiplayerSeat.Kind.Person, MultiplayerSeat.Kind.Easy, MultiplayerSeat.Kind.Person, MultiplayerSeat.Kind.Hard };
        // Seat 0 takes two pairs, seat 1 one, seat 2 none, seat 3 two.
        var match = Played(kinds, true, true, false, true, false, false, true, true);
        var stats = MultiplayerStatistics.None.Started(match).After(match);

        Assert.Equal(1, stats.Played);
        Assert.Equal(new MultiplayerStatistics.Record(1, 0, 1), stats.AgainstKind(MultiplayerSeat.Kind.Easy));
        Assert.Equal(new MultiplayerStatistics.Record(0, 1, 1), stats.AgainstKind(MultiplayerSeat.Kind.Hard));
        Assert.Equal(MultiplayerStatistics.Record.None, stats.AgainstKind(MultiplayerSeat.Kind.Medium));
        var text = stats.Format();
        Assert.Equal("played=1 easy=1,0,1 medium=0,0,0 hard=0,1,1", text);
        Assert.Equal(text, MultiplayerStatistics.Parse(text)!.Format());
    }

    [Theory]
    [InlineData("played=-1")]
    [InlineData("played=2 hard=1,1")]
    [InlineData("played=2 person=1,0,0")]
    [InlineData("easy=1,0,0")]
    public void ALineItDidNotWriteIsNotRead(string text) => Assert.Null(MultiplayerStatistics.Parse(text));

    [Fact]
    public void TheStatisticsPanelShowsTheSectionAfterAGame()
    {
        var b = TableHost.WithProfiles();
        b.Start(TableHost.Setup(3, 4, MultiplayerSeat.Kind.Person, MultiplayerSeat.Kind.Hard));
        for (var i = 0; i < 6; i++) b.Match();
        b.Host.StepSeconds(1.2f);
        Assert.NotNull(b.Host.Tap("MultiplayerResult/Card/Buttons/HomeButton"));
        Assert.NotNull(b.Host.Tap("StatisticsButton"));
        Assert.Equal("PLAYED 1", b.Host.TextOf("MultiplayerStatistics/Games"));
        Assert.Equal("VS HARD   WON 1   DRAWN 0   LOST 0", b.Host.TextOf("MultiplayerStatistics/AgainstHard"));
    }
}
