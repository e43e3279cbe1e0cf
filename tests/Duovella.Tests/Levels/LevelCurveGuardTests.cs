using Duovella.Game;
using Duovella.LevelSimulator.Play;
using Duovella.Platform.Logging;
using Duovella.Platform.Machine;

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
    private const int GuardGames = 6;
    private const int Seed = 16;
    // Deals and previews in 20 Hz frames instead of 60: the same waits in a third of the frames.
    private const float GuardWaitStep = 0.05f;

    private static PlayerProfile Profile(string name) => PlayerProfile.Load(PlayerProfile.DefaultPath).Single(p => p.Name == name);

    private static GameTable Table() => new(Path.Combine(AppContext.BaseDirectory, "Assets"), GuardWaitStep);

    [Fact]
    public void ThePerfectPlayerWithoutAPreviewNeedsTheExpectedNumberOfMoves()
    {
        var table = Table();
        // The moves of the optimal strategy spread by under one move on this board, so 100 games put the mean
        // within a few tenths of a percent.
        const int games = 100;
        var figures = LevelRun.Play(table, Profile("perfect"), LevelRun.BlindBoard(6, 4), games, Seed);

        var expected = LevelRun.ExpectedBlindMoves(12);
        Assert.Equal(games, figures.Wins);
        Assert.InRange(figures.MeanMoves, expected * 0.98, expected * 1.02);
    }

    [Fact]
    public void NoShippedLevelIsAWallForTheCasualPlayer()
    {
        var casual = Profile("casual");
        var (resources, log) = (new FolderResources(Path.Combine(AppContext.BaseDirectory, "Assets")), new CapturedLog());
        var levels = new List<LevelData>();
        for (var n = 1; LevelFileLoader.Load(n, resources, log) is { } level; n++) levels.Add(level);

        // Each level on a fresh table of its own, as the level simulator plays them, so the levels play side by side.
        var figures = new LevelFigures[levels.Count];
        Parallel.For(0, levels.Count, i => figures[i] = LevelRun.Play(Table(), casual, levels[i], GuardGames, Seed));

        Assert.True(figures.Length >= 100, "only " + figures.Length + " levels played");
        Assert.Empty(log.Lines);
        Assert.All(figures, f => Assert.Equal(0, f.Faults));
        var walls = DifficultyRules.Spikes(figures, byUpperBound: true);
        Assert.True(walls.Count == 0, "walls for the casual player: "
            + string.Join(", ", walls.Select(w => $"level {w.Level} ({w.Drop * 100:F0} points below the five before)")));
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

    [Fact]
    public void ACardThatLeavesWhileThePlayerReachesForItEndsTheTurnNotTheGame()
    {
        // A seeded game seen to fault: the sharp player held a pair whose second card was still up from the turn
        // before, so its first tap took the pair, ended the part, and its second tap met a card no longer there.
        var level = new LevelData
        {
            levelType = LevelData.LevelType.Level,
            levelNo = 91,
            moveLimit = -1,
            timeLimit = 180,
            levelParts =
            [
                new LevelData.LevelPart { rowCount = 8, colCount = 5, showOnStart = false, cardsAppearDelay = true, specialCards = [] },
                new LevelData.LevelPart { rowCount = 4, colCount = 4, showOnStart = true, cardsAppearDelay = true, specialCards = [] },
            ],
        };
        // Game 258 of seed 1 on one table, as the level simulator plays a level (the table carries state from game
        // to game, so the games before it are played too).
        var table = new GameTable(Path.Combine(AppContext.BaseDirectory, "Assets"));
        var faults = new List<string>();

        var figures = LevelRun.Play(table, Profile("sharp"), level, games: 259, baseSeed: 1, faulted: r => faults.Add(r.Fault!));

        Assert.Empty(faults);
        Assert.Equal(259, figures.Wins);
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
