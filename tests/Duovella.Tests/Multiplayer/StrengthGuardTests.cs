using Duovella.Game;
using Duovella.LevelSimulator.Play;

namespace Duovella.Tests.Multiplayer;

/// <summary>
/// A seeded share of the strength measurement (the tool's "strength" command plays 2,000 games a pairing): the
/// strengths keep their order, and the perfect profile alone needs the moves the optimal strategy is known to need.
/// </summary>
public sealed class StrengthGuardTests
{
    private static PlayerProfile Profile(string name) => PlayerProfile.Load(PlayerProfile.DefaultPath).Single(p => p.Name == name);

    /// <summary>The share of games the second profile wins, seats changing sides every game.</summary>
    private static double SecondWins(string first, string second, int pairs, int games)
    {
        var wins = 0;
        for (var g = 0; g < games; g++)
        {
            var secondFirst = g % 2 == 1;
            var match = TableSimulation.Play(secondFirst ? [Profile(second), Profile(first)] : [Profile(first), Profile(second)], pairs, 1000 + g);
            var seat = secondFirst ? 0 : 1;
            if (match.PairsOf(seat) > match.PairsOf(1 - seat)) wins++;
        }
        return (double)wins / games;
    }

    [Fact]
    public void HardBeatsEasyOnBothBoardsAndMediumLiesBetween()
    {
        Assert.True(SecondWins("casual", "sharp", 18, 300) >= 0.8);
        // 81 % over the tool's 2,000 games on 4X4; 300 games spread by about 2.3 points.
        Assert.True(SecondWins("casual", "sharp", 8, 300) >= 0.75);
        foreach (var pairs in new[] { 8, 18 })
        {
            Assert.True(SecondWins("casual", "keen", pairs, 300) > 0.5, "MEDIUM should beat EASY on " + pairs + " pairs");
            Assert.True(SecondWins("keen", "sharp", pairs, 300) > 0.5, "HARD should beat MEDIUM on " + pairs + " pairs");
        }
    }

    [Theory]
    [InlineData(8)]
    [InlineData(18)]
    public void ThePerfectProfileAloneNeedsTheOptimalStrategysMoves(int pairs)
    {
        var moves = Enumerable.Range(0, 1000).Select(g => TableSimulation.Play([Profile("perfect")], pairs, g).TotalMoves).Average();
        Assert.InRange(moves, TableSimulation.ExpectedPerfectMoves(pairs) * 0.98, TableSimulation.ExpectedPerfectMoves(pairs) * 1.02);
    }
}
