namespace Duovella.Game;

/// <summary>
/// A computer opponent's choices on a board of picture cards, from its <see cref="CardMemory"/> alone. It learns only
/// faces turned up in front of it (<see cref="Saw"/>) and cards leaving the board (<see cref="Gone"/>); the board it is
/// told is the cells still in play, never what they hold. Each turn it recalls what it can, takes a pair it knows,
/// otherwise turns a card it does not know and then that card's partner if it knows it, else another unknown card.
/// </summary>
public sealed class MemoryPlayer
{
    private readonly CardMemory memory;
    private readonly Random rng;
    private Dictionary<int, int> known = new();
    private int plannedSecond = -1;

    public MemoryPlayer(PlayerProfile profile, int seed)
    {
        Profile = profile;
        memory = new CardMemory(profile);
        rng = new Random(seed);
    }

    public PlayerProfile Profile { get; }

    /// <summary>A card shown face up at the table's move <paramref name="turn"/>.</summary>
    public void Saw(int cell, int cardNo, int turn) => memory.See(cell, cardNo, turn, special: false);

    /// <summary>A card that left the board.</summary>
    public void Gone(int cell) => memory.Forget(cell);

    /// <summary>The first card of this turn among <paramref name="inPlay"/> (cells still on the board, in cell order).</summary>
    public int ChooseFirst(IReadOnlyList<int> inPlay, int turn)
    {
        known = memory.Recall(turn, rng);
        var onBoard = new HashSet<int>(inPlay);
        foreach (var cell in known.Keys.ToList())
        {
            if (onBoard.Contains(cell)) continue;
            known.Remove(cell);
            memory.Forget(cell);
        }
        plannedSecond = -1;
        var firstOf = new Dictionary<int, int>();
        foreach (var (cell, cardNo) in known.OrderBy(k => k.Key))
        {
            if (firstOf.TryGetValue(cardNo, out var other))
            {
                plannedSecond = cell;
                return other;
            }
            firstOf[cardNo] = cell;
        }
        return PickUnknown(inPlay, exclude: -1);
    }

    /// <summary>The second card, once the first (<paramref name="first"/>, showing <paramref name="firstCardNo"/>) is face up.</summary>
    public int ChooseSecond(int first, int firstCardNo, IReadOnlyList<int> inPlay)
    {
        if (plannedSecond >= 0 && plannedSecond != first) return plannedSecond;
        foreach (var (cell, cardNo) in known.OrderBy(k => k.Key))
            if (cell != first && cardNo == firstCardNo) return cell;
        return PickUnknown(inPlay, exclude: first);
    }

    private int PickUnknown(IReadOnlyList<int> inPlay, int exclude)
    {
        var choices = new List<int>();
        foreach (var cell in inPlay)
            if (cell != exclude && !known.ContainsKey(cell)) choices.Add(cell);
        // Everything left is known yet no pair was recalled together: any other card will do.
        if (choices.Count == 0)
            foreach (var cell in inPlay)
                if (cell != exclude) choices.Add(cell);
        return choices.Count == 0 ? -1 : choices[rng.Next(choices.Count)];
    }
}
