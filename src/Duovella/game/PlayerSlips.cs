namespace Duovella.Game;

/// <summary>
/// The errors of a person's play beside forgetting, shared by the computer opponents and the level simulator: a tap
/// that lands on a card beside the one meant, a card already known turned again for want of a better idea, and mines
/// located by elimination (they lie among the never-turned cards, and are those cards when as many are left).
/// Cells are numbered row by row.
/// </summary>
public sealed class PlayerSlips(PlayerProfile profile)
{
    public PlayerProfile Profile { get; } = profile;

    /// <summary>
    /// Where a tap meant for <paramref name="meant"/> lands: now and then on a card in play beside it (left, right,
    /// above or below), never on <paramref name="faceUp"/>, the card already turned this move, nor on a card in
    /// <paramref name="careful"/> (a mine the player has in mind: a tap beside it is taken with care).
    /// </summary>
    public int Aim(int meant, IReadOnlyCollection<int> inPlay, int columns, int faceUp, Random rng,
        IReadOnlyCollection<int>? careful = null)
    {
        if (Profile.SlipChance <= 0 || columns <= 0 || rng.NextDouble() >= Profile.SlipChance) return meant;
        var beside = new List<int>(4);
        foreach (var cell in Neighbours(meant, columns))
            if (cell != faceUp && inPlay.Contains(cell) && careful?.Contains(cell) != true) beside.Add(cell);
        return beside.Count == 0 ? meant : beside[rng.Next(beside.Count)];
    }

    /// <summary>The cells left, right, above and below a cell of a board with <paramref name="columns"/> columns.</summary>
    public static IEnumerable<int> Neighbours(int cell, int columns)
    {
        if (cell % columns > 0) yield return cell - 1;
        if (cell % columns < columns - 1) yield return cell + 1;
        if (cell >= columns) yield return cell - columns;
        yield return cell + columns;
    }

    /// <summary>
    /// The card to explore with: one of the <paramref name="unknown"/> cards, or now and then one of the
    /// <paramref name="knownAlone"/> (held without their partner) turned again; -1 when there is neither.
    /// </summary>
    public int PickToTurn(IReadOnlyList<int> unknown, IReadOnlyList<int> knownAlone, Random rng)
    {
        if (knownAlone.Count > 0 && (unknown.Count == 0 || (Profile.RecheckChance > 0 && rng.NextDouble() < Profile.RecheckChance)))
            return knownAlone[rng.Next(knownAlone.Count)];
        return unknown.Count == 0 ? -1 : unknown[rng.Next(unknown.Count)];
    }

    /// <summary>
    /// The cards safe to explore with when mines are known to lie on the board but their places are lost: those seen
    /// before showing something else, while any are left (the mines are among the never-turned). The player reasons
    /// so on some moves only; otherwise, or with no mine lost, every candidate.
    /// </summary>
    public IReadOnlyList<int> SafeToTurn(IReadOnlyList<int> candidates, IReadOnlySet<int> seenNotMine, int lostMines, Random rng)
    {
        if (lostMines <= 0 || (Profile.EliminateChance < 1 && rng.NextDouble() >= Profile.EliminateChance)) return candidates;
        var safe = new List<int>();
        foreach (var cell in candidates)
            if (seenNotMine.Contains(cell)) safe.Add(cell);
        return safe.Count == 0 ? candidates : safe;
    }

    /// <summary>
    /// The cells this turn's reasoning rules out as mines: when the mines known to be on the board and not recalled
    /// are as many as the cards never turned, those cards are the mines.
    /// </summary>
    public IReadOnlyCollection<int> MinesByElimination(IReadOnlyCollection<int> neverTurned, int unlocatedMines, Random rng)
    {
        if (unlocatedMines <= 0 || neverTurned.Count != unlocatedMines) return [];
        if (Profile.EliminateChance < 1 && rng.NextDouble() >= Profile.EliminateChance) return [];
        return neverTurned;
    }
}
