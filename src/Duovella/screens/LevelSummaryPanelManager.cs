using System.Globalization;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>Shows a level's goal before its first deal and tells the level start how long to wait.</summary>
public sealed class LevelSummaryPanelManager : Component
{
    public static LevelSummaryPanelManager Instance => SceneInstances.Get<LevelSummaryPanelManager>()!;

    public Animator anim = null!;
    public GameObject movesContainer = null!;
    public Text movesContainerLevelNo = null!;
    public Text movesText = null!;
    public Text movesDescriptionText = null!;
    public GameObject timeContainer = null!;
    public Text timeContainerLevelNo = null!;
    public Text timeText = null!;
    public Text timeDescriptionText = null!;

    public void OpenPanelForLevel(LevelData levelData, out float openTime)
    {
        openTime = 0;
        if (levelData.levelType != LevelData.LevelType.Level) return;
        if (levelData.moveLimit != -1)
        {
            var moves = Number(levelData.moveLimit);
            movesContainerLevelNo.Value = "LEVEL " + Number(levelData.levelNo);
            GameObject.SetActive(true);
            movesContainer.SetActive(true);
            timeContainer.SetActive(false);
            movesText.Value = moves;
            movesDescriptionText.Value = "Complete level in " + moves + " guesses";
        }
        else if (levelData.timeLimit != -1)
        {
            var seconds = Number(levelData.timeLimit);
            timeContainerLevelNo.Value = "LEVEL " + Number(levelData.levelNo);
            GameObject.SetActive(true);
            movesContainer.SetActive(false);
            timeContainer.SetActive(true);
            timeText.Value = seconds + "'";
            timeDescriptionText.Value = "Complete level in " + seconds + " seconds";
        }
        else
        {
            GameObject.SetActive(false);
            return;
        }
        openTime = anim.Clip?.Length ?? 0;
        anim.Play();
    }

    public void Close() => GameObject.SetActive(false);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
