using Duovella.Game;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Game;

public sealed class LevelDataTests
{
    [Fact]
    public void ANewRecordAndItsPartsCarryTheirDefaults()
    {
        var level = new LevelData();
        Assert.Equal(LevelData.LevelType.Endless, level.levelType);
        Assert.Equal(-1, level.levelNo);
        Assert.Equal(10, level.moveLimit);
        Assert.Equal(-1, level.timeLimit);
        Assert.Empty(level.levelParts);

        var part = new LevelData.LevelPart();
        Assert.True(part.showOnStart);
        Assert.True(part.cardsAppearDelay);
        Assert.Equal((2, 2), (part.rowCount, part.colCount));
        Assert.Empty(part.specialCards);

        var special = new LevelData.SpecialCardsData();
        Assert.Equal(0, (int)special.specialCard);
        Assert.False(special.precisePosition);
        Assert.Equal((1, 1), (special.colIndex, special.rowIndex));
    }

    [Fact]
    public void AnEndlessGameHasOneDefaultPartOfTheGivenRowsAndColumns()
    {
        var level = new LevelData { levelType = LevelData.LevelType.Level, levelNo = 4, moveLimit = 30 };
        level.levelParts.Add(new LevelData.LevelPart());
        level.levelParts.Add(new LevelData.LevelPart());

        level.MakeEndlessGame(3, 4);

        Assert.Equal(LevelData.LevelType.Endless, level.levelType);
        var part = Assert.Single(level.levelParts);
        Assert.Equal(3, part.rowCount);
        Assert.Equal(4, part.colCount);
        Assert.True(part.showOnStart);
        Assert.True(part.cardsAppearDelay);
        Assert.Empty(part.specialCards);
        Assert.Equal(4, level.levelNo);
    }

    [Fact]
    public void ALevelFileWithKeysLeftOutKeepsTheDefaultsAndIgnoresUnknownKeys()
    {
        var level = LevelJson.Read("""
            { "levelType": 1, "levelNo": 3, "difficulty": "hard",
              "levelParts": [ { "rowCount": 4, "specialCards": [ { "specialCard": 1103 } ] } ] }
            """)!;

        Assert.Equal(LevelData.LevelType.Level, level.levelType);
        Assert.Equal(3, level.levelNo);
        Assert.Equal(10, level.moveLimit);
        Assert.Equal(-1, level.timeLimit);
        var part = Assert.Single(level.levelParts);
        Assert.Equal((4, 2), (part.rowCount, part.colCount));
        Assert.True(part.showOnStart && part.cardsAppearDelay);
        var special = Assert.Single(part.specialCards);
        Assert.Equal(SpecialCard.Bomb3, special.specialCard);
        Assert.False(special.precisePosition);
        Assert.Equal((1, 1), (special.colIndex, special.rowIndex));
    }

    [Fact]
    public void EveryKeyOfALevelFileIsRead()
    {
        var level = LevelJson.Read("""
            { "levelType": 1, "levelNo": 8, "moveLimit": -1, "timeLimit": 60,
              "levelParts": [
                { "showOnStart": false, "cardsAppearDelay": false, "rowCount": 3, "colCount": 4,
                  "specialCards": [ { "specialCard": 1400, "precisePosition": true, "colIndex": 0, "rowIndex": 2 } ] },
                { "rowCount": 2, "colCount": 3 } ] }
            """)!;

        Assert.Equal((-1, 60), (level.moveLimit, level.timeLimit));
        Assert.Equal(2, level.levelParts.Count);
        var first = level.levelParts[0];
        Assert.False(first.showOnStart);
        Assert.False(first.cardsAppearDelay);
        Assert.Equal((3, 4), (first.rowCount, first.colCount));
        var dice = Assert.Single(first.specialCards);
        Assert.Equal(SpecialCard.LuckyDice, dice.specialCard);
        Assert.True(dice.precisePosition);
        Assert.Equal((0, 2), (dice.colIndex, dice.rowIndex));
        Assert.Equal((2, 3), (level.levelParts[1].rowCount, level.levelParts[1].colCount));
    }
}
