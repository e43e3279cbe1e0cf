using Duovella.Platform;

namespace Duovella.Game;

/// <summary>The figures of a game that has just ended, for the result panel, the records and the statistics.</summary>
public sealed record GameResult(LevelData Game, bool Won, int Moves, int Seconds)
{
    /// <summary>What was left of a Level game's move limit, or null when it has none.</summary>
    public int? MovesLeft { get; init; }
    /// <summary>What was left of a Level game's time limit (when it has no move limit), or null.</summary>
    public int? SecondsLeft { get; init; }
    /// <summary>The Endless size's stored best time and fewest moves after this game, -1 when none.</summary>
    public int BestSeconds { get; init; } = -1;
    public int BestMoves { get; init; } = -1;
    public bool NewBestTime { get; init; }
    public bool NewBestMoves { get; init; }
    /// <summary>Whole percent of turns that were not a forgotten pair; null when no pair was turned.</summary>
    public int? MemoryPercent { get; init; }
    /// <summary>The board of the part just played, face up, with its forgotten pairs.</summary>
    public BoardReview Review { get; init; } = BoardReview.Empty;
}

/// <summary>A finished board laid out face up: one cell per grid place, row by row.</summary>
public sealed record BoardReview(int ColCount, int RowCount, IReadOnlyList<BoardReview.Cell> Cells)
{
    public static readonly BoardReview Empty = new(0, 0, Array.Empty<Cell>());

    /// <summary>A card's picture and face colour, and how often its pair was forgotten; no picture for an empty place.</summary>
    public sealed record Cell(Sprite? Picture, Color Face, int Forgotten);

}
