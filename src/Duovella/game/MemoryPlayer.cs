namespace Duovella.Game;

/// <summary>
/// A computer opponent's choices on a board of picture cards, from its <see cref="CardMemory"/> alone. It learns only
/// faces turned up in front of it (<see cref="Saw"/>) and cards leaving the board (<see cref="Gone"/>); the board it is
/// told is the cells still in play, never what they hold. Each turn it recalls what it can, takes a pair it knows,
/// otherwise turns a card it does not know (now and then one it knows, again) and then that card's partner if it knows
/// it, else another unknown card. It errs as its profile says (<see cref="PlayerSlips"/>): a tap may land beside the
/// card meant, and a picture may be recalled as a look-alike.
/// </summary>
public sealed class MemoryPlayer
{
    private readonly CardMemory memory;
    private readonly PlayerSlips slips;
    private readonly Random rng;
    private Dictionary<int, int> known = new();
    private int plannedSecond = -1;
    private int meantFirst = -1;

    public MemoryPlayer(PlayerProfile profile, int seed)
    {
        Profile = profile;
        memory = new CardMemory(profile);
        slips = new PlayerSlips(profile);
        rng = new Random(seed);
    }

    public PlayerProfile Profile { get; }

    /// <summary>Columns of the board, for the cards beside a tap; 0 keeps every tap on the card meant.</summary>
    public int Columns { get; set; }

    /// <summary>For each picture of the theme in play, the pictures close to it (see <see cref="CardMemory.Lookalikes"/>).</summary>
    public IReadOnlyDictionary<int, int[]> Lookalikes { set => memory.Lookalikes = value; }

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
                return Tap(meantFirst = other, inPlay, faceUp: -1);
            }
            firstOf[cardNo] = cell;
        }
        var alone = new List<int>(firstOf.Values);
        alone.Sort();
        meantFirst = slips.PickToTurn(Unknown(inPlay, exclude: -1), alone, rng);
        if (meantFirst < 0) meantFirst = PickUnknown(inPlay, exclude: -1);
        return meantFirst < 0 ? -1 : Tap(meantFirst, inPlay, faceUp: -1);
    }

    /// <summary>The second card, once the first (<paramref name="first"/>, showing <paramref name="firstCardNo"/>) is face up.</summary>
    public int ChooseSecond(int first, int firstCardNo, IReadOnlyList<int> inPlay)
    {
        // A tap that landed beside the card meant leaves the plan: the player goes by the face it shows.
        if (plannedSecond >= 0 && plannedSecond != first && first == meantFirst) return Tap(plannedSecond, inPlay, first);
        foreach (var (cell, cardNo) in known.OrderBy(k => k.Key))
            if (cell != first && cardNo == firstCardNo) return Tap(cell, inPlay, first);
        var second = PickUnknown(inPlay, exclude: first);
        return second < 0 ? -1 : Tap(second, inPlay, first);
    }

    private int Tap(int meant, IReadOnlyList<int> inPlay, int faceUp) => slips.Aim(meant, inPlay, Columns, faceUp, rng);

    private List<int> Unknown(IReadOnlyList<int> inPlay, int exclude)
    {
        var choices = new List<int>();
        foreach (var cell in inPlay)
            if (cell != exclude && !known.ContainsKey(cell)) choices.Add(cell);
        return choices;
    }

    private int PickUnknown(IReadOnlyList<int> inPlay, int exclude)
    {
        var choices = Unknown(inPlay, exclude);
        // Everything left is known yet no pair was recalled together: any other card will do.
        if (choices.Count == 0)
            foreach (var cell in inPlay)
                if (cell != exclude) choices.Add(cell);
        return choices.Count == 0 ? -1 : choices[rng.Next(choices.Count)];
    }
}
