using Duovella.Game;
using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>Shows and hides the game canvas.</summary>
public sealed class GameCanvasManager : Component
{
    public static GameCanvasManager Instance { get; set; } = null!;

    public void MakeCanvasReadyForGame(LevelData levelData)
    {
        GameObject.SetActive(true);
        if (!Enum.IsDefined(levelData.levelType))
            Services.Log.Error("Unrecognized game type: " + levelData.levelType + "!");
    }

    public void ClosePanel() => GameObject.SetActive(false);
}
