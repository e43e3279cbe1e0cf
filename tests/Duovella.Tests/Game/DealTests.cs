using Duovella.Game;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Game;

public sealed class DealTests
{
    private TestServices env = null!;

    /// <summary>A 12-picture selected theme; the general-purpose draws are scripted.</summary>
    private void Prepare(params int[] draws) => env = new TestServices(new ScriptedRandom(draws)).WithTheme("animals", 12);

    private static LevelData Part(int rows, int cols, params LevelData.SpecialCardsData[] specials)
    {
        var level = new LevelData();
        level.levelParts.Add(new LevelData.LevelPart { rowCount = rows, colCount = cols, specialCards = [.. specials] });
        return level;
    }

    private static LevelData.SpecialCardsData At(SpecialCard card, int col, int row) =>
        new() { specialCard = card, precisePosition = true, colIndex = col, rowIndex = row };

    private static LevelData.SpecialCardsData Anywhere(SpecialCard card) => new() { specialCard = card };

    private static void AssertPairs(IEnumerable<int> pictures, IEnumerable<int> expectedPictures)
    {
        var counts = pictures.GroupBy(p => p).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(expectedPictures.Order(), counts.Keys.Order());
        Assert.All(counts.Values, c => Assert.Equal(2, c));
    }

    [Fact]
    public void AFourByFourBoardHoldsTheFirstEightPicturesOfTheDrawnOrderEachTwice()
    {
        Prepare(1); // ascending from 5: 5..11, 0..4
        var grid = Part(4, 4).CreateGridData(0, false, false);

        Assert.Equal(16, grid.Count);
        AssertPairs(grid, [5, 6, 7, 8, 9, 10, 11, 0]);
        Assert.Empty(env.Log.Lines);
    }

    [Fact]
    public void AThreeByThreeBoardWithOneSpecialCardPairsTheOtherEightCells()
    {
        Prepare(0);
        var grid = Part(3, 3, At(SpecialCard.Mine, 1, 1)).CreateGridData(0, false, false);

        Assert.Equal(9, grid.Count);
        Assert.Equal(1100, grid[4]);
        AssertPairs(grid.Where((_, i) => i != 4), [0, 1, 2, 3]);
        Assert.Empty(env.Log.Lines);
    }

    [Fact]
    public void AThreeByThreeBoardWithoutSpecialCardsDropsTheLastCell()
    {
        Prepare(0);
        var grid = Part(3, 3).CreateGridData(0, false, false);

        Assert.Equal(["Available indices is odd!"], env.Log.Errors);
        Assert.Equal(8, grid.Count);
        AssertPairs(grid, [0, 1, 2, 3]);
    }

    [Theory]
    [InlineData(2, 1, 4, 2, 6)]
    [InlineData(0, 0, 4, 2, 0)]
    [InlineData(3, 1, 4, 2, 7)]
    [InlineData(1, 2, 2, 3, 5)]
    public void APreciseCardLandsInRowTimesColumnsPlusColumn(int col, int row, int cols, int rows, int cell)
    {
        Prepare(0);
        var grid = Part(rows, cols, At(SpecialCard.Bomb5, col, row), At(SpecialCard.Shuffler, cell == 0 ? 1 : 0, 0))
            .CreateGridData(0, false, false);

        Assert.Equal(1105, grid[cell]);
        Assert.Equal(1, grid.Count(n => n == 1105));
        Assert.DoesNotContain(-1, grid);
    }

    [Fact]
    public void RandomPlacementsDrawFromTheCellsStillFree()
    {
        // Free cells 0..11: the draw 5 takes cell 5; then free 0..4, 6..11: the draw 5 takes cell 6.
        Prepare(5, 5, 0);
        var grid = Part(3, 4, Anywhere(SpecialCard.Mine), Anywhere(SpecialCard.MagicWand)).CreateGridData(0, false, false);

        Assert.Equal(1100, grid[5]);
        Assert.Equal(1200, grid[6]);
        var random = (ScriptedRandom)Duovella.Platform.SceneGraph.SceneInstances.Services.Random;
        Assert.Equal([(0, 12), (0, 11), (0, 6)], random.Calls);
    }

    [Fact]
    public void RandomSpecialCardsNeverShareACell()
    {
        for (var seed = 0; seed < 300; seed++)
        {
            env = new TestServices(new Duovella.Platform.Machine.SystemRandomSource(seed)).WithTheme("animals", 12);
            var grid = Part(2, 3, Anywhere(SpecialCard.Mine), Anywhere(SpecialCard.Bomb3), Anywhere(SpecialCard.LuckyDice),
                    Anywhere(SpecialCard.Shuffler))
                .CreateGridData(0, false, false);

            Assert.Equal(4, grid.Count(n => n.IsSpecialCard()));
            AssertPairs(grid.Where(n => !n.IsSpecialCard()), grid.Where(n => !n.IsSpecialCard()).Distinct());
            Assert.Empty(env.Log.Lines);
        }
    }

    [Fact]
    public void APreciseCardOntoATakenCellReplacesIt()
    {
        Prepare(0);
        var grid = Part(2, 3, At(SpecialCard.Mine, 1, 0), At(SpecialCard.Bomb10, 1, 0)).CreateGridData(0, false, false);

        Assert.Equal(1110, grid[1]);
        Assert.DoesNotContain(1100, grid);
        Assert.Equal(["Available indices is odd!"], env.Log.Errors);
        Assert.Equal(5, grid.Count);
    }

    [Fact]
    public void DebugLogsTheFreeCellsAndTheGridAfterEachStep()
    {
        Prepare(0);
        Part(1, 3, At(SpecialCard.Mine, 2, 0)).CreateGridData(0, false, true);

        Assert.Equal(
        [
            "1", "Count: 3 -> 0, 1, 2", "Count: 3 -> -1, -1, -1",
            "2", "Count: 2 -> 0, 1", "Count: 3 -> -1, -1, 1100",
            "3", "Count: 2 -> 0, 1", "Count: 3 -> -1, -1, 1100",
        ], env.Log.Texts);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void OnlyAFullyShuffledDealShufflesThePictureList(bool fullyShuffle, int shuffles)
    {
        var made = 0;
        env = new TestServices(new ScriptedRandom(0), () =>
        {
            made++;
            return new Duovella.Platform.Machine.SystemCryptoRandom();
        }).WithTheme("animals", 12);

        var grid = Part(2, 2).CreateGridData(0, fullyShuffle, false);

        Assert.Equal(shuffles, made);
        Assert.Equal(4, grid.Count);
        if (!fullyShuffle) AssertPairs(grid, [0, 1]);
    }

    [Fact]
    public void AThemeWithTooFewPicturesLeavesTheRestEmptyWithAnErrorLine()
    {
        env = new TestServices(new ScriptedRandom(0)).WithTheme("animals", 2);
        var grid = Part(2, 3).CreateGridData(0, false, false);

        Assert.Single(env.Log.Errors);
        Assert.Equal(2, grid.Count(n => n == -1));
        AssertPairs(grid.Where(n => n != -1), [0, 1]);
    }

    [Fact]
    public void DataOutsideTheBoardIsRefusedWithAnErrorLineInsteadOfThrowing()
    {
        Prepare(0, 0);
        var level = Part(2, 2, At(SpecialCard.Mine, 2, 0));
        var grid = level.CreateGridData(0, false, false);
        Assert.Equal(4, grid.Count);
        Assert.DoesNotContain(1100, grid);

        Assert.Empty(level.CreateGridData(1, false, false));
        Assert.Equal(2, env.Log.Errors.Count());
    }
}
