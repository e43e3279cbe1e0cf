using Duovella.Game;
using Duovella.Platform;

namespace Duovella.Online;

/// <summary>Turns a finished game into the fields of the game-result report.</summary>
public sealed class AnalyticsManager : Component
{
    public static AnalyticsManager Instance { get; set; } = null!;

    public void SendLevelPassedEvent(LevelData levelData, bool passed) { }
}
