using System.Globalization;
using Duovella.Effects;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;
using Duovella.Screens;

namespace Duovella.Game;

/// <summary>The bar above the board: level and limits, or Endless moves and time; its back button leaves the game.</summary>
public sealed class GameTopBarManager : Component
{
    public static GameTopBarManager Instance => SceneInstances.Get<GameTopBarManager>()!;

    public GameObject endlessContainer = null!;
    public Text endlessTimeText = null!;
    public Text endlessMovesText = null!;
    public GameObject levelContainer = null!;
    public Text levelNoText = null!;
    public GameObject levelMoveContainer = null!;
    public Text levelMovesText = null!;
    public GameObject levelTimeContainer = null!;
    public Text levelTimeText = null!;
    /// <summary>The move and time limits' warning looks.</summary>
    public UrgencyCue movesCue = null!;
    public UrgencyCue timeCue = null!;
    public LevelData? levelData;
    public int currentTimeInSeconds = -1;
    public int currentMoves = -1;

    /// <summary>A move limit is urgent from this many guesses left, a time limit from this many seconds.</summary>
    public const int UrgentGuesses = 3;
    public const int UrgentSeconds = 5;

    // The Level labels are due every frame; they are rebuilt only when the number they show changes.
    private int shownMovesLeft = int.MinValue;
    private int shownSecondsLeft = int.MinValue;

    public void PrepareTopBar(LevelData data)
    {
        levelData = data;
        switch (data.levelType)
        {
            case LevelData.LevelType.Level:
                levelNoText.Value = "LEVEL " + data.levelNo.ToString(CultureInfo.InvariantCulture);
                levelContainer.SetActive(true);
                endlessContainer.SetActive(false);
                var hasMoveLimit = data.moveLimit != -1;
                levelMoveContainer.SetActive(hasMoveLimit);
                levelTimeContainer.SetActive(!hasMoveLimit && data.timeLimit != -1);
                break;
            case LevelData.LevelType.Endless:
                endlessContainer.SetActive(true);
                levelContainer.SetActive(false);
                break;
            case LevelData.LevelType.Multiplayer:
                endlessContainer.SetActive(false);
                levelContainer.SetActive(false);
                break;
        }
        MultiplayerManager.Instance?.seatsBar.Prepare(data);
        UpdateLabels();
    }

    // The last seconds of a running time limit tick once each; the end itself has the result's own sound.
    private bool TicksAt(int secondsLeft) =>
        levelData is { moveLimit: -1 } && levelData.timeLimit != -1 && secondsLeft is > 0 and <= UrgentSeconds
        && GameStatsManager.Instance.isGameRunning;

    public void BackClicked()
    {
        LevelManager.Instance.EndGame();
        MultiplayerManager.Instance?.Leave();
        LevelSummaryPanelManager.Instance.Close();
        GameStatsManager.Instance.ResetStats(true);
        GameCanvasManager.Instance.ClosePanel();
        MenuCanvasManager.Instance.OpenCanvas();
        MainMenuManager.Instance.OpenPanel();
    }

    protected override void Update() => UpdateLabels();

    private void UpdateLabels()
    {
        if (levelData == null) return;
        var stats = GameStatsManager.Instance;
        var seconds = (int)stats.timeElapsed;
        switch (LevelManager.Instance.levelData?.levelType ?? levelData.levelType)
        {
            case LevelData.LevelType.Level:
                var movesLeft = levelData.moveLimit - stats.movesMade;
                if (movesLeft != shownMovesLeft)
                {
                    shownMovesLeft = movesLeft;
                    levelMovesText.Value = movesLeft.ToString(CultureInfo.InvariantCulture) + " GUESSES LEFT";
                }
                var secondsLeft = levelData.timeLimit - seconds;
                if (secondsLeft != shownSecondsLeft)
                {
                    shownSecondsLeft = secondsLeft;
                    levelTimeText.Value = secondsLeft.ToString(CultureInfo.InvariantCulture) + " SECONDS LEFT";
                    if (TicksAt(secondsLeft))
                    {
                        SoundManager.Instance.PlaySound("tick");
                        timeCue.Beat();
                    }
                }
                movesCue.Show(levelData.moveLimit != -1 && movesLeft <= UrgentGuesses);
                timeCue.Show(levelData.moveLimit == -1 && levelData.timeLimit != -1 && secondsLeft <= UrgentSeconds);
                break;
            case LevelData.LevelType.Endless:
                if (stats.movesMade != currentMoves)
                {
                    currentMoves = stats.movesMade;
                    endlessMovesText.Value = currentMoves.ToString(CultureInfo.InvariantCulture) + " GUESSES";
                }
                if (seconds != currentTimeInSeconds)
                {
                    currentTimeInSeconds = seconds;
                    endlessTimeText.Value = TimeHelper.FormatSecondsAsMinuteAndSeconds(seconds, " : ");
                }
                break;
        }
    }
}
