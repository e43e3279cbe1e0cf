namespace Duovella.Game;

/// <summary>
/// The rules of a game at one screen: seats take turns in order; a match scores the pair for the seat, which turns
/// again; a miss passes the turn. The game is over when no pair is left; the most pairs wins, equal most is a draw.
/// </summary>
public sealed class MultiplayerMatch
{
    private readonly int[] pairs;
    private readonly int[] moves;

    public MultiplayerMatch(IReadOnlyList<MultiplayerSeat> seats, int pairCount)
    {
        if (seats.Count < 1) throw new ArgumentException("a table needs a seat", nameof(seats));
        Seats = seats;
        pairs = new int[seats.Count];
        moves = new int[seats.Count];
        PairsLeft = pairCount;
    }

    public IReadOnlyList<MultiplayerSeat> Seats { get; }

    /// <summary>The index of the seat to play.</summary>
    public int Current { get; private set; }

    public int PairsLeft { get; private set; }

    /// <summary>Pair attempts of every seat so far: the table's clock for what anyone remembers.</summary>
    public int TotalMoves { get; private set; }

    public bool IsOver => PairsLeft <= 0;

    public int PairsOf(int seat) => pairs[seat];

    public int MovesOf(int seat) => moves[seat];

    /// <summary>Scores the pair the seat to play has just turned; true when the turn passed to the next seat.</summary>
    public bool PairTurned(bool matched)
    {
        if (IsOver) return false;
        moves[Current]++;
        TotalMoves++;
        if (matched)
        {
            pairs[Current]++;
            PairsLeft--;
            return false;
        }
        Current = (Current + 1) % Seats.Count;
        return true;
    }

    /// <summary>The seats with the most pairs, in seat order: one winner, or the seats that share a draw.</summary>
    public IReadOnlyList<int> Leaders()
    {
        var best = pairs.Max();
        var leaders = new List<int>();
        for (var i = 0; i < pairs.Length; i++)
            if (pairs[i] == best) leaders.Add(i);
        return leaders;
    }

    public bool IsDraw => Leaders().Count > 1;

    /// <summary>Seat indices by pairs, most first; seats level on pairs keep their seat order.</summary>
    public IReadOnlyList<int> Ranking() =>
        Enumerable.Range(0, Seats.Count).OrderByDescending(i => pairs[i]).ThenBy(i => i).ToList();

    /// <summary>Whether a person's seat won or shared the win.</summary>
    public bool PersonLeads()
    {
        foreach (var seat in Leaders())
            if (!Seats[seat].IsComputer) return true;
        return false;
    }
}
