using Duovella.Game;
using Duovella.Progress;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Game;

public sealed class LevelFileLoaderTests
{
    private readonly TestServices env = new();

    [Theory]
    [InlineData(null, -1, 1)]
    [InlineData(4, -1, 5)]
    [InlineData(4, 2, 2)]
    [InlineData(9999, -1, 10000)]
    public void TheNextLevelIsTheLastFinishedOnePlusOneUnlessANumberIsGiven(int? stored, int requested, int expected)
    {
        if (stored is { } s) PrefsManager.CheckAndIncreaseLastFinishedLevel(s);
        Assert.Equal(expected, LevelFileLoader.NextLevelNo(requested));
    }

    [Fact]
    public void WithFourStoredTheNextLevelIsReadFromLevels5()
    {
        env.Resources.With("Levels/5", """{ "levelType": 1, "levelNo": 5, "levelParts": [ { "rowCount": 3, "colCount": 4 } ] }""");
        PrefsManager.CheckAndIncreaseLastFinishedLevel(4);

        var level = LevelFileLoader.Load(LevelFileLoader.NextLevelNo(-1), env.Resources, env.Log)!;

        Assert.Equal(["Levels/5"], env.Resources.Requests);
        Assert.Equal(5, level.levelNo);
        Assert.Equal(10, level.moveLimit);
        Assert.Equal(-1, level.timeLimit);
        Assert.Equal((3, 4), (level.levelParts[0].rowCount, level.levelParts[0].colCount));
    }

    [Fact]
    public void AMissingLevelIsNullAndLeavesTheErrorLineToTheCaller()
    {
        Assert.Null(LevelFileLoader.Load(1, env.Resources, env.Log));
        Assert.Equal(["Levels/1"], env.Resources.Requests);
        Assert.Empty(env.Log.Lines);
    }

    [Fact]
    public void ABrokenLevelFileIsNullWithAnErrorLine()
    {
        env.Resources.With("Levels/2", "{ \"levelType\": 1, ");
        Assert.Null(LevelFileLoader.Load(2, env.Resources, env.Log));
        Assert.Equal(["Cannot read level file Levels/2"], env.Log.Errors);
    }

    [Fact]
    public void NullListsInALevelFileBecomeEmpty()
    {
        env.Resources.With("Levels/3", """{ "levelType": 1, "levelParts": [ null, { "specialCards": null } ] }""");
        var level = LevelFileLoader.Load(3, env.Resources, env.Log)!;
        var part = Assert.Single(level.levelParts);
        Assert.Empty(part.specialCards);

        env.Resources.With("Levels/4", """{ "levelType": 1, "levelParts": null }""");
        Assert.Null(LevelFileLoader.Load(4, env.Resources, env.Log));
        Assert.Equal(["Level file Levels/4 cannot be played: 0 parts is not from 1 to 20"], env.Log.Errors);
    }

    private static string Level(string parts, string limits = "\"moveLimit\": 10") =>
        "{ \"levelType\": 1, \"levelNo\": 4, " + limits + ", \"levelParts\": [ " + parts + " ] }";

    private static string Board(int cols, int rows, string specials = "") =>
        "{ \"rowCount\": " + rows + ", \"colCount\": " + cols + ", \"specialCards\": [ " + specials + " ] }";

    private static string At(int card, int col, int row) =>
        "{ \"specialCard\": " + card + ", \"precisePosition\": true, \"colIndex\": " + col + ", \"rowIndex\": " + row + " }";

    public static TheoryData<string, string> UnplayableLevels => new()
    {
        { Level(Board(0, 4)), "colCount 0 is not from 1 to 10" },
        { Level(Board(4, -2)), "rowCount -2 is not from 1 to 10" },
        { Level(Board(100000, 100000)), "part 0: rowCount 100000 is not from 1 to 10" },
        { Level(Board(10, 10)), "10 x 10 is more than 64 cards" },
        { Level(Board(3, 3)), "9 cards with 0 special cards leave an odd number of picture cards" },
        { Level(Board(2, 1, "{ \"specialCard\": 1100 }, { \"specialCard\": 1300 }")), "2 special cards leave no pair among 2 cards" },
        { Level(Board(4, 4, At(1100, 4, 0) + ", " + At(1300, 0, 0))), "the special card at column 4, row 0 lies outside the board" },
        { Level(Board(4, 4, At(1100, 1, 1) + ", " + At(1300, 1, 1))), "two special cards share column 1, row 1" },
        { Level(Board(4, 4, "{ \"specialCard\": 1100 }, " + At(1300, 1, 1))), "a special card at a given cell follows one placed at random" },
        { Level(Board(4, 4, "{ \"specialCard\": 7 }, { \"specialCard\": 1300 }")), "specialCard 7 is not a special card" },
        { Level(""), "0 parts is not from 1 to 20" },
        { Level(string.Join(", ", Enumerable.Repeat(Board(2, 2), 21))), "21 parts is not from 1 to 20" },
        { Level(Board(4, 4) + ", " + Board(3, 3)), "part 1: 9 cards" },
        { Level(Board(4, 4), "\"moveLimit\": 0"), "moveLimit 0 is not -1 or from 1 to 10000" },
        { Level(Board(4, 4), "\"moveLimit\": -1, \"timeLimit\": -5"), "timeLimit -5 is not -1 or from 1 to 86400" },
        { "{ \"levelType\": 0, \"levelParts\": [ " + Board(4, 4) + " ] }", "levelType 0 is not 1 (a level)" },
    };

    [Theory]
    [MemberData(nameof(UnplayableLevels))]
    public void ALevelFileOutsideWhatTheBoardCanPlayIsRefusedWithOneErrorLineNamingTheRule(string json, string rule)
    {
        env.Resources.With("Levels/4", json);

        Assert.Null(LevelFileLoader.Load(4, env.Resources, env.Log, out var exists));

        Assert.True(exists);
        var error = Assert.Single(env.Log.Errors);
        Assert.StartsWith("Level file Levels/4 cannot be played: ", error);
        Assert.Contains(rule, error);
    }

    [Theory]
    [InlineData("{ \"specialCard\": 1100 }, { \"specialCard\": 1300 }", 4, 4)]
    [InlineData("", 2, 1)]
    [InlineData("", 8, 8)]
    public void ALevelWithinTheBoundsIsPlayable(string specials, int cols, int rows)
    {
        env.Resources.With("Levels/4", Level(Board(cols, rows, specials)));

        Assert.NotNull(LevelFileLoader.Load(4, env.Resources, env.Log));
        Assert.Empty(env.Log.Lines);
    }

    [Fact]
    public void TheLevelNumberComesFromTheFileNameNotItsContents()
    {
        env.Resources.With("Levels/4", Level(Board(4, 4)).Replace("\"levelNo\": 4", "\"levelNo\": 77777"));

        Assert.Equal(4, LevelFileLoader.Load(4, env.Resources, env.Log)!.levelNo);
        Assert.Equal("Level file Levels/4 says levelNo 77777; it is level 4", Assert.Single(env.Log.Lines).Text);
    }

    [Fact]
    public void ALevelFileLargerThanTheLimitIsRefusedUnparsed()
    {
        env.Resources.With("Levels/4", Level(Board(4, 4)) + new string(' ', LevelLimits.MaxFileBytes));

        Assert.Null(LevelFileLoader.Load(4, env.Resources, env.Log));
        Assert.Equal(["Level file Levels/4 cannot be played: it is larger than 256 KiB"], env.Log.Errors);
    }

    [Fact]
    public void AMissingLevelIsTheEndOnlyWhenNoLevelFollowsIt()
    {
        env.Resources.With("Levels/3", Level(Board(4, 4))).With("Levels/5", Level(Board(4, 4)));

        Assert.False(LevelFileLoader.IsPastLastLevel(4, env.Resources));
        Assert.True(LevelFileLoader.IsPastLastLevel(6, env.Resources));
    }

    [Fact]
    public void EveryShippedLevelIsWithinTheBoundsAndEveryPictureUnderTheSizeLimit()
    {
        var shipped = new Duovella.Platform.Machine.FolderResources(ShippedAssets.Root);

        foreach (var n in ShippedAssets.LevelNumbers())
            Assert.Equal(n, LevelFileLoader.Load(n, shipped, env.Log)?.levelNo);

        Assert.Empty(env.Log.Lines);
        var pictures = Directory.EnumerateFiles(ShippedAssets.Root, "*.png", SearchOption.AllDirectories).ToList();
        Assert.NotEmpty(pictures);
        Assert.All(pictures, p => Assert.Null(Duovella.Desktop.PngHeader.Refusal(File.ReadAllBytes(p))));
    }
}
