using Duovella.Game;
using Duovella.Progress;
using Duovella.Tests.Fixtures;
using Duovella.Tests.Screens;

namespace Duovella.Tests.Multiplayer;

/// <summary>What the table shows and counts from the deal on: the turn banner after it, a game played from its start.</summary>
public sealed class DealAndCountTests
{
    [Fact]
    public void TheBannerNamesTheFirstSeatOnlyOnceTheDealIsOverAndTheGameCountsFromItsDeal()
    {
        var b = new BoardHost(quickDeal: false);
        TableHost.Table.StartGame(TableHost.People(2));
        var banner = b.Host.Find("TurnBanner");
        var dealFrames = 0;
        var countedInDeal = false;
        Assert.True(b.Host.StepUntil(() =>
        {
            if (b.Grid.readyToPlay) return true;
            Assert.False(banner.ActiveSelf, "the banner shows during the deal");
            countedInDeal |= MultiplayerStatistics.Get().Played == 1;
            dealFrames++;
            return false;
        }));
        Assert.True(dealFrames > 30, $"a deal of {dealFrames} frames");
        Assert.True(countedInDeal, "the game was not counted while it was dealt");
        Assert.True(banner.ActiveSelf);
        Assert.Equal("PLAYER 1'S TURN", b.Host.TextOf("TurnBannerText"));

        // A game dealt again before its end (a new one started) counts too, with no win, draw or loss.
        b.Match();
        b.Miss();
        TableHost.Table.StartGame(TableHost.People(2));
        Assert.False(banner.ActiveSelf);
        b.WaitUntilPlayable();
        Assert.Equal("PLAYER 1'S TURN", b.Host.TextOf("TurnBannerText"));
        Assert.Equal("played=2 easy=0,0,0 medium=0,0,0 hard=0,0,0", MultiplayerStatistics.Get().Format());
    }

    [Fact]
    public void AComputerSeatsStrengthRidesBelowItsChipClearOfTheBannerInAFourSeatBar()
    {
        // The portrait canvas, as a 540 x 960 window shows it.
        var b = TableHost.WithProfiles();
        b.Start(TableHost.Setup(4, 4, MultiplayerSeat.Kind.Person, MultiplayerSeat.Kind.Easy, MultiplayerSeat.Kind.Medium,
            MultiplayerSeat.Kind.Hard));
        Assert.False(b.Host.Shows("Seat1/Strength"));
        Assert.Equal(["EASY", "MEDIUM", "HARD"], Enumerable.Range(2, 3).Select(i => b.Host.TextOf("Seat" + i + "/Strength/Label")));
        var (bannerMin, bannerMax) = b.Host.Find("TurnBanner").Rect.WorldBounds;
        var previousRight = float.NegativeInfinity;
        for (var i = 2; i <= 4; i++)
        {
            Assert.True(b.Host.Shows("Seat" + i + "/Strength"));
            var (chipMin, chipMax) = b.Host.Find("Seat" + i).Rect.WorldBounds;
            var (tagMin, tagMax) = b.Host.Find("Seat" + i + "/Strength").Rect.WorldBounds;
            Assert.True(tagMin.X >= chipMin.X && tagMax.X <= chipMax.X, $"seat {i}'s tag is wider than its chip");
            Assert.True(tagMin.X > previousRight, $"seat {i}'s tag meets the one before it");
            previousRight = tagMax.X;
            // On the chip's lower edge, above the banner's strip.
            Assert.True(tagMax.Y > chipMin.Y && tagMin.Y < chipMin.Y);
            Assert.True(tagMin.Y > bannerMax.Y, $"seat {i}'s tag reaches the banner");
        }
        Assert.True(bannerMin.Y > b.ReadyCards.Max(c => c.Rect.WorldBounds.Max.Y));

        // A seat turned into a person at a rematch of another setup shows no strength.
        TableHost.Table.StartGame(TableHost.People(4));
        b.WaitUntilPlayable();
        Assert.All(Enumerable.Range(1, 4), i => Assert.False(b.Host.Shows("Seat" + i + "/Strength")));
    }
}
