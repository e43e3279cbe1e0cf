using Duovella.Game;
using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>The result pop-up at the end of a game.</summary>
public sealed class SingleplayerResultPanelManager : PopUpPanel
{
    public static SingleplayerResultPanelManager Instance { get; set; } = null!;

    public LevelData? levelData;

    public void LevelCompleted(LevelData data)
    {
        levelData = data;
        OpenPanel();
    }

    public void LevelFailed(LevelData data, GameCard? causedCard)
    {
        levelData = data;
        OpenPanel();
    }
}
