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
        env.Resources.With("Levels/3", """{ "levelParts": [ null, { "specialCards": null } ] }""");
        var level = LevelFileLoader.Load(3, env.Resources, env.Log)!;
        var part = Assert.Single(level.levelParts);
        Assert.Empty(part.specialCards);

        env.Resources.With("Levels/4", """{ "levelParts": null }""");
        Assert.Empty(LevelFileLoader.Load(4, env.Resources, env.Log)!.levelParts);
    }
}
