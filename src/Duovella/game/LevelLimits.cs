using System.Globalization;

namespace Duovella.Game;

/// <summary>
/// What a game may ask of the board, checked before it starts: a level file's values and an Endless size. Within
/// these every part can be dealt and played to its end.
/// </summary>
public static class LevelLimits
{
    /// <summary>The most rows or columns a board shows.</summary>
    public const int MaxSide = 10;
    /// <summary>The most cards on one board: 32 pairs, what every shipped theme has pictures for.</summary>
    public const int MaxCards = 64;
    public const int MaxParts = 20;
    public const int MaxMoveLimit = 10_000;
    public const int MaxTimeLimit = 24 * 60 * 60;
    /// <summary>The largest level or theme file read; the shipped ones are a few KiB.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>Why a board of that size holding that many special cards cannot be played, or null when it can.</summary>
    public static string? BoardRefusal(int rowCount, int colCount, int specialCards)
    {
        if (rowCount is < 1 or > MaxSide) return "rowCount " + Text(rowCount) + " is not from 1 to " + MaxSide;
        if (colCount is < 1 or > MaxSide) return "colCount " + Text(colCount) + " is not from 1 to " + MaxSide;
        var cards = rowCount * colCount;
        if (cards > MaxCards) return Text(colCount) + " x " + Text(rowCount) + " is more than " + MaxCards + " cards";
        if (specialCards > cards - 2)
            return Text(specialCards) + " special cards leave no pair among " + Text(cards) + " cards";
        if ((cards - specialCards) % 2 != 0)
            return Text(cards) + " cards with " + Text(specialCards) + " special cards leave an odd number of picture cards";
        return null;
    }

    /// <summary>Why the level cannot be played, or null when it can.</summary>
    public static string? LevelRefusal(LevelData level)
    {
        if (level.levelType != LevelData.LevelType.Level) return "levelType " + Text((int)level.levelType) + " is not 1 (a level)";
        if (level.moveLimit != -1 && level.moveLimit is < 1 or > MaxMoveLimit)
            return "moveLimit " + Text(level.moveLimit) + " is not -1 or from 1 to " + MaxMoveLimit;
        if (level.timeLimit != -1 && level.timeLimit is < 1 or > MaxTimeLimit)
            return "timeLimit " + Text(level.timeLimit) + " is not -1 or from 1 to " + MaxTimeLimit;
        if (level.levelParts.Count is < 1 or > MaxParts)
            return Text(level.levelParts.Count) + " parts is not from 1 to " + MaxParts;
        for (var i = 0; i < level.levelParts.Count; i++)
            if (PartRefusal(level.levelParts[i]) is { } refused) return "part " + Text(i) + ": " + refused;
        return null;
    }

    private static string? PartRefusal(LevelData.LevelPart part)
    {
        if (part.specialCards.Count > MaxCards) return Text(part.specialCards.Count) + " special cards is more than " + MaxCards;
        var precise = new HashSet<(int, int)>();
        var random = false;
        foreach (var special in part.specialCards)
        {
            if (!SpecialCardExtensions.IsSpecialCard((int)special.specialCard))
                return "specialCard " + Text((int)special.specialCard) + " is not a special card";
            if (!special.precisePosition)
            {
                random = true;
                continue;
            }
            if (special.colIndex < 0 || special.colIndex >= part.colCount || special.rowIndex < 0 || special.rowIndex >= part.rowCount)
                return "the special card at column " + Text(special.colIndex) + ", row " + Text(special.rowIndex) + " lies outside the board";
            // A card placed at random first could take the cell a later precise one names, which would replace it.
            if (random) return "a special card at a given cell follows one placed at random";
            if (!precise.Add((special.colIndex, special.rowIndex)))
                return "two special cards share column " + Text(special.colIndex) + ", row " + Text(special.rowIndex);
        }
        return BoardRefusal(part.rowCount, part.colCount, part.specialCards.Count);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
