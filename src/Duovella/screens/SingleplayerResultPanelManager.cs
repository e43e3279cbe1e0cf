using System.Globalization;
using Duovella.Effects;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>The result pop-up at the end of a game: won or lost with its cause, and home, next and retry.</summary>
public sealed class SingleplayerResultPanelManager : PopUpPanel
{
    public static SingleplayerResultPanelManager Instance => SceneInstances.Get<SingleplayerResultPanelManager>()!;

    public GameObject winImageContainer = null!;
    public GameObject loseImageContainer = null!;
    public Image loseImage = null!;
    public Text resultText = null!;
    /// <summary>One line under the headline naming the limit that ran out ("Out of time", "Out of guesses").</summary>
    public Text causeText = null!;
    public Button homeButton = null!;
    public Button nextButton = null!;
    public Button retryButton = null!;
    public Sprite? loseDefaultSprite;
    public Sprite? loseMineSprite;
    public LevelData? levelData;
    public ResultFigures figures = null!;
    public ResultBeat beat = null!;
    /// <summary>The panel's card, whose place the unlock message keeps clear of.</summary>
    public Image? card;

    public void LevelCompleted(LevelData data)
    {
        Services.Log.Info("SingleplayerResultPanelManager -> Level Completed!");
        levelData = data;
        switch (data.levelType)
        {
            case LevelData.LevelType.Level:
                resultText.Value = "LEVEL " + Number(data.levelNo) + "\nCOMPLETED";
                break;
            case LevelData.LevelType.Endless:
                resultText.Value = "LEVEL \nCOMPLETED";
                break;
            default:
                Services.Log.Error("Please create MultiplayerResultPanelManager!");
                break;
        }
        causeText.GameObject.SetActive(false);
        winImageContainer.SetActive(true);
        loseImageContainer.SetActive(false);
        homeButton.GameObject.SetActive(true);
        nextButton.GameObject.SetActive(data.levelType == LevelData.LevelType.Level);
        retryButton.GameObject.SetActive(data.levelType == LevelData.LevelType.Endless);
        figures.Show(ResultOf(data));
        SoundManager.Instance.PlaySound("win");
        OpenPanel();
    }

    public void LevelFailed(LevelData data, GameCard? causedCard)
    {
        levelData = data;
        causeText.GameObject.SetActive(false);
        switch (data.levelType)
        {
            case LevelData.LevelType.Level when causedCard == null:
                SoundManager.Instance.PlaySound("lose");
                resultText.Value = "LEVEL " + Number(data.levelNo) + "\nFAILED";
                loseImage.Sprite = loseDefaultSprite;
                ShowLimitCause(data);
                break;
            case LevelData.LevelType.Level:
                ShowCause(causedCard.specialCard);
                break;
            case LevelData.LevelType.Endless:
                resultText.Value = "LEVEL \nFAILED";
                Services.Log.Error("Endless game shouldnt be failed");
                break;
            default:
                Services.Log.Error("Please create MultiplayerResultPanelManager!");
                break;
        }
        winImageContainer.SetActive(false);
        loseImageContainer.SetActive(true);
        homeButton.GameObject.SetActive(true);
        nextButton.GameObject.SetActive(false);
        retryButton.GameObject.SetActive(true);
        figures.Show(ResultOf(data));
        OpenPanel();
    }

    // The move limit is the one that loses a level that has both.
    private void ShowLimitCause(LevelData data)
    {
        var cause = data.moveLimit != -1 ? "Out of guesses" : data.timeLimit != -1 ? "Out of time" : null;
        causeText.GameObject.SetActive(cause != null);
        if (cause != null) causeText.Value = cause;
    }

    // The explosion sound was already played by the mine or the bombs, so no "lose" sound here.
    private void ShowCause(SpecialCard card)
    {
        switch (card)
        {
            case SpecialCard.Mine:
                loseImage.Sprite = loseMineSprite;
                resultText.Value = "A MINE\nEXPLODED";
                break;
            case SpecialCard.Bomb3 or SpecialCard.Bomb5 or SpecialCard.Bomb10:
                loseImage.Sprite = SpecialCardReferences.Instance.GetCardAppearence(card).iconSprite;
                resultText.Value = "A BOMB\nEXPLODED";
                break;
        }
    }

    public override void ClosePanel()
    {
        base.ClosePanel();
        // An unlock message shown beside this panel goes with it.
        TopMessageManager.Instance?.Dismiss();
    }

    public void ButtonHomeClicked()
    {
        ClosePanel();
        LevelManager.Instance.StopAllRoutines();
        GameCanvasManager.Instance.ClosePanel();
        MenuCanvasManager.Instance.OpenCanvas();
        MainMenuManager.Instance.OpenPanel();
    }

    public void ButtonNextClicked()
    {
        ClosePanel();
        LevelManager.Instance.StartLevel(-1);
    }

    public void ButtonRetryClicked()
    {
        ClosePanel();
        if (levelData != null) LevelManager.Instance.PlayAgain(levelData);
    }

    /// <summary>The figures of the game that just ended, when they belong to this game.</summary>
    private static GameResult? ResultOf(LevelData data) =>
        LevelManager.Instance?.lastResult is { } result && result.Game == data ? result : null;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
