using Duovella.Game;
using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>Shows a level's goal before its first deal.</summary>
public sealed class LevelSummaryPanelManager : Component
{
    public static LevelSummaryPanelManager Instance { get; set; } = null!;

    public void OpenPanelForLevel(LevelData levelData, out float openTime) => openTime = 0;
    public void Close() => GameObject.SetActive(false);
}
