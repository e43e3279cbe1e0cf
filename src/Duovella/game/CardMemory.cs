namespace Duovella.Game;

/// <summary>
/// What a player holds of the board: for each cell seen, the card number it showed and the turn it was last seen.
/// Recall is drawn afresh each turn. A picture comes back with probability
/// 2^(−turns since seen / half-life) × 2^(−(pictures seen since it − capacity + 1) / capacity) once more than a
/// capacity's worth of other pictures came after it: it fades with time and is pushed out by newer cards.
/// Special cards stand out and few are dealt, so they fade by their own half-life and push out no pictures.
/// Cards that leave the board are dropped; a card seen again is refreshed.
/// </summary>
public sealed class CardMemory
{
    // Below this chance an item is as good as gone and is dropped, so the store stays small.
    private const double DropBelow = 0.01;

    private readonly PlayerProfile profile;
    private readonly Dictionary<int, Item> items = new();
    private long order;

    public CardMemory(PlayerProfile profile) => this.profile = profile;

    private readonly record struct Item(int CardNo, int Turn, long Order, bool Special);

    public void See(int cell, int cardNo, int turn, bool special) => items[cell] = new Item(cardNo, turn, ++order, special);

    public void Forget(int cell) => items.Remove(cell);

    public void Clear() => items.Clear();

    /// <summary>The cells recalled this turn with the card number each showed; the rest are lost for this turn.</summary>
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
            var chance = item.Special
                ? Fade(turn - item.Turn, profile.SpecialHalfLifeTurns)
                : Fade(turn - item.Turn, profile.HalfLifeTurns) * Displaced(rank[cell]);
            if (chance < DropBelow)
            {
                (dropped ??= new()).Add(cell);
                continue;
            }
            if (chance >= 1 || rng.NextDouble() < chance) recalled[cell] = item.CardNo;
        }
        if (dropped != null) foreach (var cell in dropped) items.Remove(cell);
        return recalled;
    }

    private static double Fade(int turns, double halfLife) =>
        double.IsPositiveInfinity(halfLife) ? 1 : Math.Pow(2, -turns / halfLife);

    private double Displaced(int newer)
    {
        var over = newer + 1 - profile.Capacity;
        return over <= 0 || double.IsPositiveInfinity(profile.Capacity) ? 1 : Math.Pow(2, -over / profile.Capacity);
    }
}
