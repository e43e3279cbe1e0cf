namespace Duovella.LevelSimulator.Play;

/// <summary>A profile's figures on one level over a run of seeded games.</summary>
public sealed record LevelFigures(
    string Profile,
    int Level,
    int Games,
    int Wins,
    double MeanMoves,
    double MeanSeconds,
    int MoveLimit,
    int TimeLimit,
    int Faults,
    int LostToCards = 0,
    int LostEarly = 0)
{
    /// <summary>A game lost within this many moves was a trap rather than a hard level.</summary>
    public const int EarlyMoves = 10;

    /// <summary>The share of games lost within the first <see cref="EarlyMoves"/> moves.</summary>
    public double EarlyLossRate => Games == 0 ? 0 : (double)LostEarly / Games;

    public double WinRate => Games == 0 ? 0 : (double)Wins / Games;

    /// <summary>The Wilson score interval for the win rate at 95 %.</summary>
    public (double Low, double High) Interval
    {
        get
        {
            if (Games == 0) return (0, 1);
            const double z = 1.959964;
            double n = Games, p = WinRate;
            var centre = (p + z * z / (2 * n)) / (1 + z * z / n);
            var half = z * Math.Sqrt(p * (1 - p) / n + z * z / (4 * n * n)) / (1 + z * z / n);
            return (Math.Max(0, centre - half), Math.Min(1, centre + half));
        }
    }

    /// <summary>Moves used as a share of the move limit, or seconds as a share of the time limit; NaN without a limit.</summary>
    public double LimitShare => MoveLimit > 0 ? MeanMoves / MoveLimit : TimeLimit > 0 ? MeanSeconds / TimeLimit : double.NaN;

    public static LevelFigures Of(string profile, int level, int moveLimit, int timeLimit, IReadOnlyList<GameResult> games) => new(
        profile, level, games.Count, games.Count(g => g.Won),
        games.Count == 0 ? 0 : games.Average(g => g.Moves),
        games.Count == 0 ? 0 : games.Average(g => g.Seconds),
        moveLimit, timeLimit, games.Count(g => g.Fault != null),
        games.Count(g => !g.Won && !AtLimit(g, moveLimit, timeLimit)),
        games.Count(g => !g.Won && g.Moves <= EarlyMoves));

    // A lost game that had not used up its limit was lost to a mine or a bomb.
    private static bool AtLimit(GameResult game, int moveLimit, int timeLimit) =>
        (moveLimit > 0 && game.Moves >= moveLimit) || (moveLimit <= 0 && timeLimit > 0 && game.Seconds >= timeLimit);
}
