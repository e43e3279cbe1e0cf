using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;

namespace Duovella.Game;

// The figures of a game that has ended, the review of its parts, and the board's last motions after it.
public sealed partial class LevelManager
{
    /// <summary>The figures of the game that ended last; null before the first end.</summary>
    public GameResult? lastResult;

    private readonly List<PartReview> playedParts = new();

    /// <summary>Keeps the part on the board for the review, as it stands now, with the slips made in it.</summary>
    private void KeepPartForReview()
    {
        if (playedParts.Count > 0 && playedParts[^1].PartIndex == currentLevelPartIndex) return;
        playedParts.Add(new PartReview(currentLevelPartIndex, CaptureBoard(GameGridManager.Instance),
            memory.PartTurns, memory.PartForgottenTurns, memory.PartKnownMisses));
    }

    private void Conclude(LevelData data, bool won, (int moves, int seconds, bool newMoves, bool newTime)? best = null)
    {
        var stats = GameStatsManager.Instance;
        // The part on the board counts when it was played; a game that ended before its first turn shows its board.
        if (memory.PartTurns > 0 || playedParts.Count == 0) KeepPartForReview();
        var seconds = (int)stats.timeElapsed;
        var result = new GameResult(data, won, stats.movesMade, seconds)
        {
            MemoryPercent = memory.Percent,
            Review = new GameReview(playedParts.ToList()),
        };
        var (bestMoves, bestSeconds, newMoves, newTime) = best ?? (KeptBest(data).Moves, KeptBest(data).Seconds, false, false);
        result = result with { BestMoves = bestMoves, BestSeconds = bestSeconds, NewBestMoves = newMoves, NewBestTime = newTime };
        if (data.levelType == LevelData.LevelType.Level)
        {
            if (data.moveLimit != -1) result = result with { MovesLeft = Math.Max(0, data.moveLimit - stats.movesMade) };
            else if (data.timeLimit != -1) result = result with { SecondsLeft = Math.Max(0, data.timeLimit - seconds) };
        }
        lastResult = result;
        GameStatistics.Record(result);
    }

    /// <summary>The records kept for the game's level or Endless size, -1 where none is.</summary>
    private static LevelBests.Best KeptBest(LevelData data)
    {
        var grid = GameGridManager.Instance;
        return data.levelType switch
        {
            LevelData.LevelType.Level => LevelBests.Get(data.levelNo),
            LevelData.LevelType.Endless => new LevelBests.Best(PrefsManager.GetGridSizeBestMove(grid.colCount, grid.rowCount),
                PrefsManager.GetGridSizeBestTime(grid.colCount, grid.rowCount)),
            _ => LevelBests.Best.None,
        };
    }

    private BoardReview CaptureBoard(GameGridManager grid)
    {
        var cells = new List<BoardReview.Cell>();
        var count = Math.Min(grid.colCount * grid.rowCount, grid.gameCards.Count);
        for (var i = 0; i < count; i++)
        {
            var card = grid.gameCards[i];
            cells.Add(card.cardNo < 0 || card.state == GameCard.State.Hidden
                ? new BoardReview.Cell(null, Color.Clear, 0)
                : new BoardReview.Cell(card.contentImage.Sprite, card.frontImage.Color, memory.ForgottenCount(card.cardNo),
                    memory.KnownMissCount(card)));
        }
        return new BoardReview(grid.colCount, grid.rowCount, cells, grid.layOnSide);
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
