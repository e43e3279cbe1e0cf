using Duovella.Game;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>Shows and hides the game canvas.</summary>
public sealed class GameCanvasManager : Component
{
    public static GameCanvasManager Instance => SceneInstances.Get<GameCanvasManager>()!;

    public void MakeCanvasReadyForGame(LevelData levelData)
    {
        GameObject.SetActive(true);
        if (!Enum.IsDefined(levelData.levelType))
            Services.Log.Error("Unrecognized game type: " + levelData.levelType + "!");
    }

    public void ClosePanel()
    {
        GameObject.SetActive(false);
        CloseGamePopUps();
    }

    /// <summary>Closes the pop-ups that belong to a game, so none outlives it over the menu or the next game.</summary>
    public static void CloseGamePopUps()
    {
        if (TutorialManager.Instance is { IsOpen: true } tutorial) tutorial.CloseUnread();
        if (SingleplayerResultPanelManager.Instance is { IsOpen: true } result) result.ClosePanel();
        if (MultiplayerResultPanelManager.Instance is { IsOpen: true } table) table.ClosePanel();
    }
}
