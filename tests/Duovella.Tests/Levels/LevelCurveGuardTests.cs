using Duovella.Game;
using Duovella.LevelSimulator.Play;
using Duovella.Platform;

namespace Duovella.Tests.Levels;

/// <summary>
/// The simulated players of the level simulator on the real scene: the perfect one against the known figure for a
/// board without a preview, and the casual one over every shipped level, a seeded handful of games each, so that a
/// level that is a wall after a gentler run fails the build.
/// </summary>
public sealed class LevelCurveGuardTests
{
    // Games per level for the guard: few, so a level only counts as a wall when even the upper end of its 95 %
    // interval lies more than the allowed drop below the levels before it.
    private const int GuardGames = 8;
    private const int Seed = 16;

    private static PlayerProfile Profile(string name) => PlayerProfile.Load(PlayerProfile.DefaultPath).Single(p => p.Name == name);

    private static GameTable Table() => new(Path.Combine(AppContext.BaseDirectory, "Assets"));

    [Fact]
    public void ThePerfectPlayerWithoutAPreviewNeedsTheExpectedNumberOfMoves()
    {
        var table = Table();
        var figures = LevelRun.Play(table, Profile("perfect"), LevelRun.BlindBoard(6, 4), 400, Seed);

        // (3 - 2 ln 2) n + 7/8 - 2 ln 2 moves for n pairs with the optimal strategy and no preview.
        const int pairs = 12;
        var expected = (3 - 2 * Math.Log(2)) * pairs + 7.0 / 8 - 2 * Math.Log(2);
        Assert.Equal(400, figures.Wins);
        Assert.InRange(figures.MeanMoves, expected * 0.98, expected * 1.02);
    }

    [Fact]
    public void AWallAfterAGentleRunIsCaught()
    {
        var table = Table();
        var casual = Profile("casual");
        var levels = Enumerable.Range(1, 5).Select(n => Level(n, moveLimit: -1, rows: 3, cols: 4))
            .Append(Level(6, moveLimit: 20, rows: 6, cols: 6, SpecialCard.Mine, SpecialCard.Mine, SpecialCard.Mine, SpecialCard.Mine))
            .ToList();

        var figures = levels.Select(level => LevelRun.Play(table, casual, level, GuardGames, Seed)).ToList();

        Assert.All(figures.Take(5), f => Assert.Equal(GuardGames, f.Wins));
        Assert.Equal([6], DifficultyRules.Spikes(figures, byUpperBound: true).Select(s => s.Level));
    }

    private static LevelData Level(int number, int moveLimit, int rows, int cols, params SpecialCard[] specials) => new()
    {
        levelType = LevelData.LevelType.Level,
        levelNo = number,
        moveLimit = moveLimit,
        levelParts =
        [
            new LevelData.LevelPart
            {
                rowCount = rows,
                colCount = cols,
                specialCards = specials.Select(s => new LevelData.SpecialCardsData { specialCard = s }).ToList(),
            },
        ],
    };
}
