namespace Duovella.Game;

/// <summary>
/// Keeps, for the part on the board, which cards the player has turned up, and judges each miss. A miss is a slip of
/// memory when it is a forgotten pair (the first card's partner had been turned up before and is still on the board,
/// or the second card was itself turned up before while its partner was also known) or a known miss (both cards had
/// been turned up before, together or apart, so the turn could show no new picture). Only the player's own turns count
/// as seen (not a preview of the whole board nor the magic wand's glimpse).
/// </summary>
public sealed class MemoryTracker
{
    public enum Slip { None, ForgottenPair, KnownMiss }

    private readonly HashSet<GameCard> seen = new();
    private readonly Dictionary<int, int> forgottenByCardNo = new();
    private readonly Dictionary<GameCard, int> knownMissesByCard = new();
    private bool firstSeenBefore;

    /// <summary>Pairs chosen in this game.</summary>
    public int Turns { get; private set; }
    /// <summary>Turns of this game that were a forgotten pair.</summary>
    public int ForgottenTurns { get; private set; }
    /// <summary>Turns of this game that turned two cards already seen.</summary>
    public int KnownMisses { get; private set; }
    public int Slips => ForgottenTurns + KnownMisses;

    /// <summary>The same counts for the part on the board alone.</summary>
    public int PartTurns { get; private set; }
    public int PartForgottenTurns { get; private set; }
    public int PartKnownMisses { get; private set; }

    /// <summary>For the part on the board: how often each card number's pair was forgotten.</summary>
    public IReadOnlyDictionary<int, int> ForgottenPairs => forgottenByCardNo;

    public void StartGame()
    {
        Turns = 0;
        ForgottenTurns = 0;
        KnownMisses = 0;
        StartPart();
    }

    public void StartPart()
    {
        seen.Clear();
        forgottenByCardNo.Clear();
        knownMissesByCard.Clear();
        firstSeenBefore = false;
        PartTurns = 0;
        PartForgottenTurns = 0;
        PartKnownMisses = 0;
    }

    public void FirstTurned(GameCard card) => firstSeenBefore = !seen.Add(card);

    /// <summary>Judges the pair just chosen; <paramref name="board"/> is every card of the part.</summary>
    public Slip PairTurned(GameCard first, GameCard second, bool matched, IReadOnlyList<GameCard> board)
    {
        Turns++;
        PartTurns++;
        var slip = matched ? Slip.None : Judge(first, second, board);
        switch (slip)
        {
            case Slip.ForgottenPair:
                ForgottenTurns++;
                PartForgottenTurns++;
                break;
            case Slip.KnownMiss:
                KnownMisses++;
                PartKnownMisses++;
                knownMissesByCard[first] = knownMissesByCard.GetValueOrDefault(first) + 1;
                knownMissesByCard[second] = knownMissesByCard.GetValueOrDefault(second) + 1;
                break;
        }
        seen.Add(first);
        seen.Add(second);
        return slip;
    }

    private Slip Judge(GameCard first, GameCard second, IReadOnlyList<GameCard> board)
    {
        var secondSeenBefore = seen.Contains(second);
        var firstForgotten = KnownPartner(first, second, board);
        var secondForgotten = secondSeenBefore && KnownPartner(second, first, board);
        if (firstForgotten) Mark(first.cardNo);
        if (secondForgotten) Mark(second.cardNo);
        if (firstForgotten || secondForgotten) return Slip.ForgottenPair;
        return firstSeenBefore && secondSeenBefore ? Slip.KnownMiss : Slip.None;
    }

    /// <summary>Whole percent of this game's turns that were not a slip; null before the first turn.</summary>
    public int? Percent => PercentOf(Turns, Slips);

    public static int? PercentOf(int turns, int slips) =>
        turns == 0 ? null : (int)Math.Round(100.0 * (turns - slips) / turns, MidpointRounding.AwayFromZero);

    public static bool Match(int a, int b) => a == b || (a.IsBomb() && b.IsBomb());

    private bool KnownPartner(GameCard card, GameCard other, IReadOnlyList<GameCard> board)
    {
        foreach (var c in board)
            if (c != card && c != other && c.state == GameCard.State.Ready && Match(c.cardNo, card.cardNo) && seen.Contains(c))
                return true;
        return false;
    }

    private void Mark(int cardNo)
    {
        var key = MarkKey(cardNo);
        forgottenByCardNo[key] = forgottenByCardNo.GetValueOrDefault(key) + 1;
    }

    /// <summary>How often the pair of this card number was forgotten in the part on the board.</summary>
    public int ForgottenCount(int cardNo) => forgottenByCardNo.GetValueOrDefault(MarkKey(cardNo));

    /// <summary>How often this card was turned again in a known miss in the part on the board.</summary>
    public int KnownMissCount(GameCard card) => knownMissesByCard.GetValueOrDefault(card);

    // Every bomb pairs with every other, so all bombs share one mark.
    private static int MarkKey(int cardNo) => cardNo.IsBomb() ? (int)SpecialCard.Bomb3 : cardNo;
}
