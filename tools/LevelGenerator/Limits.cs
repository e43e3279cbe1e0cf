namespace Duovella.LevelGenerator;

/// <summary>Turns a level's boards into its move or time limit.</summary>
internal static class Limits
{
    public static LevelFile Apply(LevelPlan level, Curve curve) => level.Limit switch
    {
        LimitKind.None => new LevelFile(level, -1, -1),
        LimitKind.Moves => new LevelFile(level, MoveLimit(level, curve), -1),
        LimitKind.Time => new LevelFile(level, -1, TimeLimit(level, curve)),
        _ => throw new ArgumentOutOfRangeException(nameof(level)),
    };

    public static int MoveLimit(LevelPlan level, Curve curve)
    {
        var factor = level.Factor ?? Curve.Interpolate(curve.MoveFactor, level.Number);
        // Rounded to 4 decimals first so that binary noise never pushes an exact product up by one move.
        var moves = (int)Math.Ceiling(Math.Round(level.PairsToTurn * factor, 4));
        return Math.Max(moves, level.PairsToTurn);
    }

    public static int TimeLimit(LevelPlan level, Curve curve)
    {
        var perPair = level.Factor ?? Curve.Interpolate(curve.SecondsPerPair, level.Number);
        var deal = curve.Deal;
        var seconds = 0.0;
        foreach (var part in level.Parts)
        {
            seconds += (part.PicturePairs + part.BombPairs) * perPair + deal.PerPart;
            seconds += part.CardsAppearDelay ? deal.PerCard * part.Cells : 0;
            seconds += part.ShowOnStart ? deal.Preview : 0;
            seconds += deal.PerAction * part.Specials.Count(s => SpecialCards.HasTimedAction(s.Value));
        }
        var rounded = (int)Math.Ceiling(Math.Round(seconds, 4) / deal.RoundTo) * deal.RoundTo;
        return Math.Max(rounded, deal.RoundTo);
    }
}
