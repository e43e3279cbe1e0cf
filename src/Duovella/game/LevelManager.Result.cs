/*
 * Gathers the figures of a finished game and turns back the last missed pair. Conclude reads the
 * statistics, the board and the memory counts, builds a GameResult, keeps it in lastResult and
 * passes it to GameStatistics. It has to run while the board still shows the finished part,
 * because CaptureReview copies pictures and colours from the live cards.
 */
using Duovella.Platform;
using Duovella.Progress;

namespace Duovella.Game;

// The figures of a game that has ended, and the board's last motions after it.
public sealed partial class LevelManager
{
    /// <summary>The figures of the game that ended last; null before the first end.</summary>
    public GameResult? lastResult;

    private void Conclude(LevelData data, bool won, bool newBestMoves = false, bool newBestTime = false)
    {
        var stats = GameStatsManager.Instance;
        var grid = GameGridManager.Instance;
        var seconds = (int)stats.timeElapsed;
        var result = new GameResult(data, won, stats.movesMade, seconds)
        {
            MemoryPercent = memory.Percent,
            Review = CaptureReview(grid),
        };
        if (data.levelType == LevelData.LevelType.Level)
        {
            // The move limit comes first, as in the top bar, so at most one of the two remainders
            // is set. Neither falls below 0: 12 moves against a limit of 10 leave 0.
            if (data.moveLimit != -1) result = result with { MovesLeft = Math.Max(0, data.moveLimit - stats.movesMade) };
            else if (data.timeLimit != -1) result = result with { SecondsLeft = Math.Max(0, data.timeLimit - seconds) };
        }
        else if (data.levelType == LevelData.LevelType.Endless)
        {
            // The bests are read from the store here, so a new record must be saved before
            // Conclude is called to show up in them.
            result = result with
            {
                BestSeconds = PrefsManager.GetGridSizeBestTime(grid.colCount, grid.rowCount),
                BestMoves = PrefsManager.GetGridSizeBestMove(grid.colCount, grid.rowCount),
                NewBestMoves = newBestMoves,
                NewBestTime = newBestTime,
            };
        }
        lastResult = result;
        GameStatistics.Record(result, grid.colCount, grid.rowCount);
    }

    private BoardReview CaptureReview(GameGridManager grid)
    {
        var cells = new List<BoardReview.Cell>();
        // The pool may hold more cards than this board, left from a larger one, or fewer if the
        // deal was cut short.
        var count = Math.Min(grid.colCount * grid.rowCount, grid.gameCards.Count);
        for (var i = 0; i < count; i++)
        {
            var card = grid.gameCards[i];
            // An empty place still adds a cell, which keeps the list's index equal to the place on
            // the board.
            cells.Add(card.cardNo < 0 || card.state == GameCard.State.Hidden
                ? new BoardReview.Cell(null, Color.Clear, 0)
                : new BoardReview.Cell(card.contentImage.Sprite, card.frontImage.Color, memory.ForgottenCount(card.cardNo)));
        }
        return new BoardReview(grid.colCount, grid.rowCount, cells);
    }

    /// <summary>The pair missed on the last move turns back while the board is still in view after the end.</summary>
    private IEnumerator<Wait> TurnBackAfterTheEnd(List<GameCard> pair)
    {
        // Follows the usual turn-back delay, but waits no longer than 0.45 seconds.
        yield return Wait.Seconds(Math.Min(autoDeselectDelay, 0.45f));
        foreach (var card in pair)
            if (card.state == GameCard.State.Ready) card.Deselect();
    }
}
