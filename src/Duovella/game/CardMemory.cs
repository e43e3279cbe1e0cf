namespace Duovella.Game;

/// <summary>
/// What a player holds of the board: for each cell seen, the card number it showed, the turn it was last seen and how
/// often it was seen. A picture is held with probability
/// 2^(−turns since seen / half-life) × 2^(−(pictures seen since it − capacity + 1) / capacity) once more than a
/// capacity's worth of other pictures came after it: it fades with time and is pushed out by newer cards. Each further
/// sighting of a card lengthens its half-life. Recall follows one memory trace: a card lost at one recall stays lost
/// until it is seen again (each recall keeps a card with the chance of holding it now over the chance at the last one).
/// A picture with a look-alike among the other cards held may come back as that look-alike, and stays confused until
/// seen again. Special cards stand out and few are dealt, so they fade by their own half-life and push out no pictures.
/// Cards that leave the board are dropped.
/// </summary>
public sealed class CardMemory
{
    // Below this chance an item is as good as gone and is dropped, so the store stays small.
    private const double DropBelow = 0.01;

    private static readonly IReadOnlyDictionary<int, int[]> NoLookalikes = new Dictionary<int, int[]>();

    private readonly PlayerProfile profile;
    private readonly Dictionary<int, Item> items = new();
    // Sightings per cell outlive a lapse of memory: a card seen often is learnt faster when it is seen again.
    private readonly Dictionary<int, int> sightings = new();
    private long order;

    public CardMemory(PlayerProfile profile) => this.profile = profile;

    /// <summary>For each picture of the theme in play, the pictures the bake's measure calls close to it.</summary>
    public IReadOnlyDictionary<int, int[]> Lookalikes { get; set; } = NoLookalikes;

    private sealed class Item(int cardNo, int turn, long order, bool special, int sightings)
    {
        public int CardNo { get; } = cardNo;
        public int Turn { get; } = turn;
        public long Order { get; } = order;
        public bool Special { get; } = special;
        public int Sightings { get; } = sightings;
        /// <summary>What the cell comes back as: its card number, or a look-alike once confused.</summary>
        public int RecalledAs { get; set; } = cardNo;
        /// <summary>The chance of holding it at the last recall.</summary>
        public double Held { get; set; } = 1;
        public bool Recalled { get; set; }
    }

    public void See(int cell, int cardNo, int turn, bool special)
    {
        var seen = sightings.TryGetValue(cell, out var before) && items.TryGetValue(cell, out var old) && old.CardNo != cardNo
            ? 1
            : before + 1;
        sightings[cell] = seen;
        items[cell] = new Item(cardNo, turn, ++order, special, seen);
    }

    /// <summary>A card that left the board.</summary>
    public void Forget(int cell)
    {
        items.Remove(cell);
        sightings.Remove(cell);
    }

    public void Clear()
    {
        items.Clear();
        sightings.Clear();
    }

    /// <summary>How often the card at <paramref name="cell"/> has been seen since it was dealt (0 when never).</summary>
    public int SightingsOf(int cell) => sightings.GetValueOrDefault(cell);

    /// <summary>The cells recalled this turn with the card number each comes back as; the rest are lost until seen again.</summary>
    public Dictionary<int, int> Recall(int turn, Random rng)
    {
        var recalled = new Dictionary<int, int>();
        if (items.Count == 0) return recalled;
        var pictures = items.Where(i => !i.Value.Special).OrderByDescending(i => i.Value.Order).Select(i => i.Key).ToList();
        var rank = new Dictionary<int, int>(pictures.Count);
        for (var r = 0; r < pictures.Count; r++) rank[pictures[r]] = r;

        List<int>? dropped = null;
        foreach (var (cell, item) in items.OrderBy(i => i.Key))
        {
            var strength = 1 + profile.SightingGain * (item.Sightings - 1);
            var chance = item.Special
                ? Fade(turn - item.Turn, profile.SpecialHalfLifeTurns * strength)
                : Fade(turn - item.Turn, profile.HalfLifeTurns * strength) * Displaced(rank[cell]);
            var kept = chance >= DropBelow && (chance >= item.Held || rng.NextDouble() < chance / item.Held);
            if (!kept)
            {
                (dropped ??= new()).Add(cell);
                continue;
            }
            item.Held = Math.Min(item.Held, chance);
            if (!item.Recalled)
            {
                item.Recalled = true;
                if (!item.Special) item.RecalledAs = Confused(cell, item.CardNo, rng);
            }
            recalled[cell] = item.RecalledAs;
        }
        if (dropped != null) foreach (var cell in dropped) items.Remove(cell);
        return recalled;
    }

    // The first recall after a sighting may swap a picture for a look-alike held at another cell.
    private int Confused(int cell, int cardNo, Random rng)
    {
        if (profile.ConfuseChance <= 0 || !Lookalikes.TryGetValue(cardNo, out var alike)) return cardNo;
        var held = new List<int>();
        foreach (var (other, item) in items)
            if (other != cell && !item.Special && item.CardNo != cardNo && Array.IndexOf(alike, item.CardNo) >= 0 && !held.Contains(item.CardNo))
                held.Add(item.CardNo);
        if (held.Count == 0 || rng.NextDouble() >= profile.ConfuseChance) return cardNo;
        return held[rng.Next(held.Count)];
    }

    private static double Fade(int turns, double halfLife) =>
        double.IsPositiveInfinity(halfLife) ? 1 : Math.Pow(2, -turns / halfLife);

    private double Displaced(int newer)
    {
        var over = newer + 1 - profile.Capacity;
        return over <= 0 || double.IsPositiveInfinity(profile.Capacity) ? 1 : Math.Pow(2, -over / profile.Capacity);
    }
}
