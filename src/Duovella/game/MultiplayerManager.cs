using Duovella.Online;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;
using Duovella.Screens;

namespace Duovella.Game;

/// <summary>
/// A game of two to four seats at one screen: deals the board, keeps the table's score and whose turn it is, tells
/// the seats' memories what was turned, lets the computer seats play and opens the multiplayer result at the end.
/// The match flow itself (select, match, turn back) stays the single game's; this only follows it.
/// </summary>
public sealed partial class MultiplayerManager : Component
{
    // Null in a scene built without the table (some tests build only the board).
    public static MultiplayerManager? Instance => SceneInstances.Get<MultiplayerManager>();

    public MultiplayerSeatsBar seatsBar = null!;
    public MultiplayerTurnBanner turnBanner = null!;
    public MultiplayerSetup? setup;
    public MultiplayerMatch? match;
    /// <summary>The game this table plays; another game on the board (a single game) leaves the table idle.</summary>
    public LevelData? levelData;
    /// <summary>Each seat's memory score, judged from every card turned at the table.</summary>
    public readonly List<MemoryTracker> seatMemories = new();

    /// <summary>A multiplayer game of this table is on the board.</summary>
    public bool IsPlaying => match != null && levelData != null && LevelManager.Instance.levelData == levelData;

    /// <summary>A computer seat is to play: people's taps on the board are refused.</summary>
    public bool ComputerToPlay => IsPlaying && !match!.IsOver && match.Seats[match.Current].IsComputer;

    public bool PeopleMayTap => !ComputerToPlay;

    /// <summary>Seats the table, deals a board of the setup's size and starts the game.</summary>
    public void StartGame(MultiplayerSetup tableSetup)
    {
        setup = tableSetup;
        var data = new LevelData
        {
            levelType = LevelData.LevelType.Multiplayer,
            moveLimit = -1,
            timeLimit = -1,
        };
        // Picture cards only, dealt face down: no seat gets a look the others did not.
        data.levelParts.Add(new LevelData.LevelPart
        {
            colCount = tableSetup.ColCount,
            rowCount = tableSetup.RowCount,
            showOnStart = false,
        });
        levelData = data;
        var seats = tableSetup.Seats();
        match = new MultiplayerMatch(seats, tableSetup.ColCount * tableSetup.RowCount / 2);
        seatMemories.Clear();
        foreach (var _ in seats) seatMemories.Add(new MemoryTracker());
        foreach (var memory in seatMemories) memory.StartGame();
        SeatComputers(seats, tableSetup.ColCount);
        // The first seat is named once the deal is over, not over the cards coming in.
        turnBanner.Hide();
        LevelManager.Instance.StartLevel(data);
    }

    /// <summary>The deal of a game has begun: it counts as played for the people at the table, however it ends.</summary>
    public void DealBegun(LevelData data)
    {
        if (match != null && data == levelData) MultiplayerStatistics.CountStarted(match);
    }

    /// <summary>The board has opened for play: the banner names the seat to play first.</summary>
    public void BoardOpened()
    {
        if (IsPlaying && !match!.IsOver) turnBanner.Announce(match.Seats[match.Current].Name);
    }

    /// <summary>The same seats again, on a new deal.</summary>
    public void Rematch()
    {
        if (setup != null) StartGame(setup);
    }

    /// <summary>Whether the tap on the card may go on: a person's tap during a computer's turn does not.</summary>
    public bool Accepts(GameCard card) => !ComputerToPlay || card == pendingTap;

    /// <summary>The first card of a pair has been turned up in front of every seat.</summary>
    public void FirstTurned(GameCard card)
    {
        if (!IsPlaying) return;
        foreach (var memory in seatMemories) memory.FirstTurned(card);
        SeenByComputers(card);
    }

    /// <summary>The seat to play has turned its pair: scores it, tells every memory, and passes the turn on a miss.</summary>
    public void PairTurned(GameCard first, GameCard second, bool matched)
    {
        if (!IsPlaying) return;
        var table = match!;
        var board = GameGridManager.Instance.gameCards;
        for (var i = 0; i < seatMemories.Count; i++)
        {
            if (i == table.Current) seatMemories[i].PairTurned(first, second, matched, board);
            else seatMemories[i].FirstTurned(second);
        }
        SeenByComputers(second);
        if (matched) GoneForComputers(first, second);
        var passed = table.PairTurned(matched);
        seatsBar.Show(table);
        if (passed && !table.IsOver) turnBanner.Announce(table.Seats[table.Current].Name);
    }

    /// <summary>
    /// The last pair has gone: records how the people fared, opens the result and tells whether a person won or shared
    /// the win (at a table of computers only, none did).
    /// </summary>
    public bool GameEnded()
    {
        var table = match!;
        StopAllRoutines();
        pendingTap = null;
        turnBanner.Hide();
        var percents = new List<int?>();
        foreach (var memory in seatMemories) percents.Add(memory.Percent);
        MultiplayerStatistics.CountEnded(table);
        MultiplayerResultPanelManager.Instance?.GameEnded(table, percents);
        return table.PersonLeads();
    }

    /// <summary>Leaving the game (home, back, a single game started) stops the computer and the banner.</summary>
    public void Leave()
    {
        StopAllRoutines();
        pendingTap = null;
        turnBanner.Hide();
    }
}
