namespace Duovella.Game;

/// <summary>
/// Keeps, for the part on the board, which cards the player has turned up, and judges each miss: a miss is a forgotten
/// pair when the first card's partner had been turned up before and is still on the board, or when the second card was
/// itself turned up before while its partner was also known. Only the player's own turns count as seen (not a preview
/// of the whole board nor the magic wand's glimpse).
/// </summary>
public sealed class MemoryTracker
{
    private readonly HashSet<GameCard> seen = new();
    private readonly Dictionary<int, int> forgottenByCardNo = new();

    /// <summary>Pairs chosen in this game.</summary>
    public int Turns { get; private set; }
    /// <summary>Turns of this game that were a forgotten pair.</summary>
    public int ForgottenTurns { get; private set; }
    /// <summary>For the part on the board: how often each card number's pair was forgotten.</summary>
    public IReadOnlyDictionary<int, int> ForgottenPairs => forgottenByCardNo;

    public void StartGame()
    {
        Turns = 0;
        ForgottenTurns = 0;
        StartPart();
    }

    public void StartPart()
    {
        seen.Clear();
        forgottenByCardNo.Clear();
    }

    public void FirstTurned(GameCard card) => seen.Add(card);

    /// <summary>Judges the pair just chosen; <paramref name="board"/> is every card of the part.</summary>
    public void PairTurned(GameCard first, GameCard second, bool matched, IReadOnlyList<GameCard> board)
    {
        Turns++;
        if (!matched)
        {
            var firstForgotten = KnownPartner(first, second, board);
            var secondForgotten = seen.Contains(second) && KnownPartner(second, first, board);
            if (firstForgotten) Mark(first.cardNo);
            if (secondForgotten) Mark(second.cardNo);
            if (firstForgotten || secondForgotten) ForgottenTurns++;
        }
        seen.Add(first);
        seen.Add(second);
    }

    /// <summary>Whole percent of this game's turns that were not a forgotten pair; null before the first turn.</summary>
    public int? Percent => Turns == 0 ? null : (int)Math.Round(100.0 * (Turns - ForgottenTurns) / Turns, MidpointRounding.AwayFromZero);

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

    // Every bomb pairs with every other, so all bombs share one mark.
    private static int MarkKey(int cardNo) => cardNo.IsBomb() ? (int)SpecialCard.Bomb3 : cardNo;
}
