using Duovella.Game;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Reports.Contract;

namespace Duovella.Online;

/// <summary>Turns a finished game into the fields of the game-result report.</summary>
public sealed class AnalyticsManager : Component
{
    public static AnalyticsManager Instance => SceneInstances.Get<AnalyticsManager>()!;

    public void SendLevelPassedEvent(LevelData levelData, bool passed)
    {
        string extras;
        switch (levelData.levelType)
        {
            case LevelData.LevelType.Endless:
                var part = levelData.levelParts.Count > 0 ? levelData.levelParts[0] : new LevelData.LevelPart();
                extras = ReportContract.EndlessExtras(part.colCount, part.rowCount);
                break;
            case LevelData.LevelType.Level:
                extras = ReportContract.NoExtras;
                break;
            case LevelData.LevelType.Multiplayer:
                extras = ReportContract.Multiplayer;
                break;
            default:
                Services.Log.Error("Unrecognized level type!");
                return;
        }
        WebRequestHelper.Instance.SendLevelPassedEvent(null, levelData.levelNo, extras, passed);
    }
}
