namespace Duovella.LevelGenerator;

internal enum LimitKind
{
    None,
    Moves,
    Time,
}

/// <summary>Special card values as the level files store them.</summary>
internal static class SpecialCards
{
    public static readonly IReadOnlyDictionary<string, int> ByName = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["Mine"] = 1100,
        ["Bomb3"] = 1103,
        ["Bomb5"] = 1105,
        ["Bomb10"] = 1110,
        ["MagicWand"] = 1200,
        ["Shuffler"] = 1300,
        ["LuckyDice"] = 1400,
    };

    public static bool IsBomb(int value) => value is 1103 or 1105 or 1110;

    /// <summary>Cards whose action plays for a while and so earns extra time.</summary>
    public static bool HasTimedAction(int value) => value is 1200 or 1400;
}

internal sealed record SpecialPlacement(string Name, int Value, bool Precise, int Row, int Col);

internal sealed record PartPlan(int Rows, int Cols, IReadOnlyList<SpecialPlacement> Specials, bool ShowOnStart, bool CardsAppearDelay)
{
    public int Cells => Rows * Cols;

    public int FreeCells => Cells - Specials.Count;

    public int PicturePairs => FreeCells / 2;

    public int BombPairs => Specials.Count(s => SpecialCards.IsBomb(s.Value)) / 2;
}

/// <param name="Factor">The level's own moves per pair or seconds per pair, in place of the curve's table; null for the table.</param>
internal sealed record LevelPlan(int Number, LimitKind Limit, IReadOnlyList<PartPlan> Parts, string Note, double? Factor = null)
{
    public int PicturePairs => Parts.Sum(p => p.PicturePairs);

    /// <summary>Pairs the player has to turn: every picture pair and every bomb pair.</summary>
    public int PairsToTurn => Parts.Sum(p => p.PicturePairs + p.BombPairs);
}

internal sealed record LevelFile(LevelPlan Plan, int MoveLimit, int TimeLimit);
