using Duovella.Effects;
using Duovella.Online;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;
using Duovella.Screens;

namespace Duovella.Game;

/// <summary>The match flow: starts games, keeps the pending selection, counts moves and decides wins and losses.</summary>
public sealed partial class LevelManager : Component
{
    public static LevelManager Instance => SceneInstances.Get<LevelManager>()!;

    public float autoDeselectDelay;
    public List<GameCard> selectedCards = new();
    public float autoDeselectTime = float.PositiveInfinity;
    public LevelData? levelData;
    public int currentLevelPartIndex;
    /// <summary>The player's memory in the game on the board: what was seen, which misses were forgotten pairs.</summary>
    public readonly MemoryTracker memory = new();
    private bool gameOver;

    /// <summary>The game being played has been won or lost.</summary>
    public bool IsGameOver => gameOver;

    public void StartLevel(int levelNo)
    {
        var number = LevelFileLoader.NextLevelNo(levelNo);
        var data = LevelFileLoader.Load(number, Services.Resources, Services.Log, out var exists);
        if (data == null)
        {
            if (!exists) Services.Log.Error("Couldnt find level " + number);
            if (exists || !LevelFileLoader.IsPastLastLevel(number, Services.Resources))
                LevelsFinishedPopUpManager.Instance.OpenForUnplayable(number);
            else LevelsFinishedPopUpManager.Instance.OpenPanel();
            return;
        }
        StartLevel(data);
    }

    public void StartLevel(LevelData data)
    {
        // The report of the game's end is sent when it ends; what sending needs is made ready now, off the frame.
        Services.Http.PrepareAhead();
        levelData = data;
        currentLevelPartIndex = 0;
        gameOver = false;
        memory.StartGame();
        playedParts.Clear();
        // A card picked just before leaving the previous game must not carry over into this one.
        ResetSelectedCardsList();
        // A game lost while its next part was being dealt leaves that deal running; it must not open this game's board.
        GameGridManager.Instance.StopAllRoutines();
        GameGridManager.Instance.HideAllImmediately();
        GameCanvasManager.CloseGamePopUps();
        GameStatsManager.Instance.ResetStats(true);
        GameCanvasManager.Instance.MakeCanvasReadyForGame(data);
        MenuCanvasManager.Instance.MakeMenuCanvasReadyForGame();
        GameTopBarManager.Instance.PrepareTopBar(data);
        GamePartIndicator.Instance.MakeIndicatorReady(data);
        StartRoutine(StartLevelRoutine(data));
    }

    private IEnumerator<Wait> StartLevelRoutine(LevelData data)
    {
        LevelSummaryPanelManager.Instance.OpenPanelForLevel(data, out var openTime);
        if (openTime != 0) yield return Wait.Seconds(openTime);
        // A game counts as played from its deal on, however it ends: won, lost, restarted or left.
        GameStatistics.CountStarted(data);
        MultiplayerManager.Instance?.DealBegun(data);
        GameGridManager.Instance.CreateGrid(data, currentLevelPartIndex);
    }

    /// <summary>Starts the same level, or an Endless game of the same size, again.</summary>
    public void PlayAgain(LevelData data)
    {
        switch (data.levelType)
        {
            case LevelData.LevelType.Level:
                StartLevel(data.levelNo);
                break;
            case LevelData.LevelType.Endless:
                var part = data.levelParts[0];
                StartEndlessGame(part.rowCount, part.colCount);
                break;
            case LevelData.LevelType.Multiplayer when MultiplayerManager.Instance is { } table && table.levelData == data:
                table.Rematch();
                break;
            default:
                Services.Log.Error("Multiplayer is not implemented yet!");
                break;
        }
    }

    public void StartEndlessGame(int rowCount, int colCount)
    {
        var data = new LevelData();
        data.MakeEndlessGame(rowCount, colCount);
        StartLevel(data);
    }

    public void CardClicked(GameCard card)
    {
        switch (selectedCards.Count)
        {
            case 0:
                SelectFirst(card);
                break;
            case 1:
                var first = selectedCards[0];
                if (card == first)
                {
                    if (!CanBeDeselected()) return;
                    first.Deselect();
                    selectedCards.Remove(first);
                    return;
                }
                SelectSecond(first, card);
                break;
            case 2:
                var wasTurned = selectedCards.Contains(card);
                foreach (var turned in selectedCards) turned.Deselect();
                selectedCards.Clear();
                if (!wasTurned) SelectFirst(card);
                break;
            default:
                Services.Log.Error("selectedCards.Count cannot be greater than 2!");
                break;
        }
    }

    private void SelectFirst(GameCard card)
    {
        card.Select();
        selectedCards.Add(card);
        autoDeselectTime = float.PositiveInfinity;
        memory.FirstTurned(card);
        MultiplayerManager.Instance?.FirstTurned(card);
    }

    private void SelectSecond(GameCard first, GameCard second)
    {
        second.Select();
        selectedCards.Add(second);
        GameStatsManager.Instance.PairSelected();
        GameGridManager.Instance.CountdownBombs();

        var isMatch = MemoryTracker.Match(first.cardNo, second.cardNo);
        memory.PairTurned(first, second, isMatch, GameGridManager.Instance.gameCards);
        MultiplayerManager.Instance?.PairTurned(first, second, isMatch);
        if (isMatch)
        {
            foreach (var matched in selectedCards)
            {
                matched.state = GameCard.State.Matched;
                matched.StartRoutine(matched.MakeCardMatched());
            }
            selectedCards.Clear();
            autoDeselectTime = float.PositiveInfinity;
            SoundManager.Instance.PlaySound("card_match");
            VibrationManager.Instance.Vibrate();
        }
        else
        {
            autoDeselectTime = Clock.RealTime + autoDeselectDelay;
            first.Missed();
            second.Missed();
            SoundManager.Instance.PlaySound("card_miss");
        }

        CheckGamePartFinished(out var gameFinished);
        if (!gameFinished) CheckGameLose();
    }

    public void DeselectAllSelectedCards()
    {
        foreach (var card in selectedCards) card.Deselect();
        ResetSelectedCardsList();
    }

    public bool CheckGamePartFinished(out bool gameFinished)
    {
        gameFinished = false;
        var grid = GameGridManager.Instance;
        foreach (var card in grid.gameCards)
            if (card.state == GameCard.State.Ready && card.specialCard == SpecialCard.None) return false;

        GamePartIndicator.Instance.LevelPartCompleted(currentLevelPartIndex);
        Services.Log.Info("Part Completed: " + currentLevelPartIndex);
        KeepPartForReview();
        if (levelData != null && currentLevelPartIndex + 1 < levelData.levelParts.Count)
        {
            currentLevelPartIndex++;
            memory.StartPart();
            grid.readyToPlay = false;
            grid.StartRoutine(grid.GameStartRoutine(levelData, currentLevelPartIndex));
            return true;
        }

        gameFinished = true;
        GameWon();
        return true;
    }

    public bool CheckGameLose()
    {
        if (levelData is not { levelType: LevelData.LevelType.Level } data) return false;

        if (GameGridManager.Instance.bombCountdowns.Count > 0 && GetExplodedBomb() is { } exploded)
        {
            GameLost(exploded);
            return true;
        }

        var stats = GameStatsManager.Instance;
        if (data.moveLimit != -1)
        {
            if (data.moveLimit - stats.movesMade > 0) return false;
            GameLost(null);
            return true;
        }

        if (data.timeLimit != -1 && data.timeLimit - stats.timeElapsed <= 0)
        {
            GameLost(null);
            return true;
        }
        return false;
    }

    public void GameWon()
    {
        // An action still running when the game ended (a late dice) must not turn a lost game into a won one.
        if (gameOver) return;
        gameOver = true;
        Services.Log.Info("Level Completed!");
        ResetSelectedCardsList();
        var stats = GameStatsManager.Instance;
        stats.GameWon();
        var data = levelData!;
        switch (data.levelType)
        {
            case LevelData.LevelType.Level:
                PrefsManager.CheckAndIncreaseLastFinishedLevel(data.levelNo);
                Conclude(data, won: true, LevelBests.Offer(data.levelNo, stats.movesMade, (int)stats.timeElapsed));
                SingleplayerResultPanelManager.Instance.LevelCompleted(data);
                ThemePanelManager.Instance.CheckLockedThemes();
                break;
            case LevelData.LevelType.Endless:
                var grid = GameGridManager.Instance;
                var newBestMoves = PrefsManager.CheckAndSetGridSizeBestMove(grid.colCount, grid.rowCount, stats.movesMade);
                var newBestTime = PrefsManager.CheckAndSetGridSizeBestTime(grid.colCount, grid.rowCount, (int)stats.timeElapsed);
                Conclude(data, won: true, (PrefsManager.GetGridSizeBestMove(grid.colCount, grid.rowCount),
                    PrefsManager.GetGridSizeBestTime(grid.colCount, grid.rowCount), newBestMoves, newBestTime));
                SingleplayerResultPanelManager.Instance.LevelCompleted(data);
                break;
            case LevelData.LevelType.Multiplayer when MultiplayerManager.Instance is { IsPlaying: true } table:
                // The report's "passed" tells whether a person won or shared the win.
                AnalyticsManager.Instance.SendLevelPassedEvent(data, table.GameEnded());
                return;
            case LevelData.LevelType.Multiplayer:
                Services.Log.Error("open multiplayer results");
                break;
        }
        AnalyticsManager.Instance.SendLevelPassedEvent(data, true);
    }

    public void GameLost(GameCard? causedCard)
    {
        // A mine that goes off after a limit has already lost the game reports nothing a second time.
        if (gameOver) return;
        gameOver = true;
        var faceUp = selectedCards;
        ResetSelectedCardsList();
        GameStatsManager.Instance.GameLost();
        if (faceUp.Count == 2) StartRoutine(TurnBackAfterTheEnd(faceUp));
        if (causedCard != null && causedCard.cardNo.IsBomb())
        {
            SoundManager.Instance.PlaySound("default_explosion");
            StartRoutine(ExplodeBombsNeeded());
        }
        var data = levelData!;
        Conclude(data, won: false);
        switch (data.levelType)
        {
            case LevelData.LevelType.Level:
                SingleplayerResultPanelManager.Instance.LevelFailed(data, causedCard);
                break;
            case LevelData.LevelType.Endless:
                SingleplayerResultPanelManager.Instance.LevelFailed(data, null);
                break;
            case LevelData.LevelType.Multiplayer:
                Services.Log.Error("Open multiplayer results.");
                break;
        }
        AnalyticsManager.Instance.SendLevelPassedEvent(data, false);
    }

    public void EndGame() => StopAllRoutines();

    public void Test() => StartEndlessGame(4, 4);

    protected override void Update()
    {
        if (Clock.RealTime < autoDeselectTime) return;
        autoDeselectTime = float.PositiveInfinity;
        foreach (var card in selectedCards) card.Deselect();
        selectedCards.Clear();
    }

    protected override void LateUpdate()
    {
        if (levelData != null && GameStatsManager.Instance.isGameRunning) CheckGameLose();
    }

    private void ResetSelectedCardsList()
    {
        selectedCards = new List<GameCard>();
        autoDeselectTime = float.PositiveInfinity;
    }

    // Only an Endless game lets the one face-up card be turned back; at a table that would be a free look for all.
    private bool CanBeDeselected() => levelData?.levelType == LevelData.LevelType.Endless;
}
