using Duovella.Game;

namespace Duovella.LevelSimulator.Play;

/// <summary>
/// Multiplayer games without a scene: a shuffled board of picture pairs, the game's own table rules
/// (<see cref="MultiplayerMatch"/>) and its computer opponents (<see cref="MemoryPlayer"/> on the shared profiles).
/// Every seat sees every card turned; a matched pair leaves the board for all. The board is square or as near as the
/// pairs allow, for the cards beside a tap; picture i is picture i of the theme whose look-alikes are given.
/// </summary>
public static class TableSimulation
{
    /// <summary>Plays one game of the profiles in seat order on a board of <paramref name="pairs"/> pairs.</summary>
    public static MultiplayerMatch Play(IReadOnlyList<PlayerProfile> seats, int pairs, int seed,
        IReadOnlyDictionary<int, int[]>? lookalikes = null)
    {
        var deal = new Random(seed);
        var cards = new int[pairs * 2];
        for (var i = 0; i < cards.Length; i++) cards[i] = i / 2;
        deal.Shuffle(cards);

        var players = new MemoryPlayer[seats.Count];
        var tableSeats = new MultiplayerSeat[seats.Count];
        for (var i = 0; i < seats.Count; i++)
        {
            players[i] = new MemoryPlayer(seats[i], deal.Next()) { Columns = Columns(pairs) };
            if (lookalikes != null) players[i].Lookalikes = lookalikes;
            // Every seat is a computer; the rules need only the seats' count and order.
            tableSeats[i] = new MultiplayerSeat(seats[i].Name, MultiplayerSeat.Kind.Hard);
        }
        var match = new MultiplayerMatch(tableSeats, pairs);
        var inPlay = Enumerable.Range(0, cards.Length).ToList();
        while (!match.IsOver)
        {
            var player = players[match.Current];
            var turn = match.TotalMoves;
            var first = player.ChooseFirst(inPlay, turn);
            foreach (var p in players) p.Saw(first, cards[first], turn);
            var second = player.ChooseSecond(first, cards[first], inPlay);
            foreach (var p in players) p.Saw(second, cards[second], turn);
            var matched = cards[first] == cards[second];
            if (matched)
            {
                inPlay.Remove(first);
                inPlay.Remove(second);
                foreach (var p in players)
                {
                    p.Gone(first);
                    p.Gone(second);
                }
            }
            match.PairTurned(matched);
        }
        return match;
    }

    /// <summary>Columns of the board: the largest count up to the square root of the cards that divides them.</summary>
    public static int Columns(int pairs)
    {
        var cards = pairs * 2;
        for (var c = (int)Math.Sqrt(cards); c > 1; c--)
            if (cards % c == 0) return cards / c;
        return cards;
    }

    /// <summary>
    /// The mean number of moves the optimal strategy needs to clear <paramref name="pairs"/> pairs without a preview:
    /// (3 - 2 ln 2) n + 7/8 - 2 ln 2.
    /// </summary>
    public static double ExpectedPerfectMoves(int pairs) => LevelRun.ExpectedBlindMoves(pairs);
}
