using Duovella.Platform.Controls;

namespace Duovella.Game;

/// <summary>The figures of a game that has just ended, for the result panel, the records and the statistics.</summary>
public sealed record GameResult(LevelData Game, bool Won, int Moves, int Seconds)
{
    /// <summary>What was left of a Level game's move limit, or null when it has none.</summary>
    public int? MovesLeft { get; init; }
    /// <summary>What was left of a Level game's time limit (when it has no move limit), or null.</summary>
    public int? SecondsLeft { get; init; }
    /// <summary>The stored best time and fewest moves of the Endless size or the level after this game, -1 when none.</summary>
    public int BestSeconds { get; init; } = -1;
    public int BestMoves { get; init; } = -1;
    public bool NewBestTime { get; init; }
    public bool NewBestMoves { get; init; }
    /// <summary>Whole percent of turns that were not a slip of memory; null when no pair was turned.</summary>
    public int? MemoryPercent { get; init; }
    /// <summary>Every part played, face up, with its slips; the memory score counts exactly these.</summary>
    public GameReview Review { get; init; } = GameReview.Empty;
}

/// <summary>The parts of a game in the order played.</summary>
public sealed record GameReview(IReadOnlyList<PartReview> Parts)
{
    public static readonly GameReview Empty = new(Array.Empty<PartReview>());

    public int Turns => Parts.Sum(p => p.Turns);
    public int Slips => Parts.Sum(p => p.ForgottenTurns + p.KnownMisses);
}

/// <summary>One part as it stood when it ended: its board and how many of its turns were slips, of which kind.</summary>
public sealed record PartReview(int PartIndex, BoardReview Board, int Turns, int ForgottenTurns, int KnownMisses);

/// <summary>
/// A board laid out face up: one cell per grid place, row by row; <paramref name="OnItsSide"/> when the board lay turned
/// a quarter, its rows shown as columns, as the player saw it.
/// </summary>
public sealed record BoardReview(int ColCount, int RowCount, IReadOnlyList<BoardReview.Cell> Cells, bool OnItsSide = false)
{
    public static readonly BoardReview Empty = new(0, 0, Array.Empty<Cell>());

    /// <summary>
    /// A card's picture and face colour, how often its pair was forgotten and how often it was turned again in a known
    /// miss; no picture for an empty place.
    /// </summary>
    public sealed record Cell(Sprite? Picture, Color Face, int Forgotten, int KnownMisses = 0);
}
