using System.Globalization;
using Duovella.Game;
using Duovella.Platform;

namespace Duovella.Progress;

/// <summary>
/// The player's statistics per way of playing, kept in the statistics file (not among the preference keys): one entry
/// for Level mode and one for each Endless size, each a <see cref="ModeStatistics"/>.
/// </summary>
public static class GameStatistics
{
    public const string levelKey = "level";
    public const string endlessKey = "endless_";

    private static IPreferenceStore Store => SceneInstances.Services.Statistics;

    public static string EndlessKey(int colCount, int rowCount) =>
        endlessKey + colCount.ToString(CultureInfo.InvariantCulture) + "_" + rowCount.ToString(CultureInfo.InvariantCulture);

    public static ModeStatistics Get(string key)
    {
        if (Store.Stored(key) is { Kind: not PreferenceKind.Text } stored)
        {
            SceneInstances.Services.Log.Warning("Ignoring stored statistics " + key + ": "
                + (stored.Kind == PreferenceKind.Int ? stored.Int.ToString(CultureInfo.InvariantCulture) : stored.Float.ToString(CultureInfo.InvariantCulture)));
            return ModeStatistics.None;
        }
        var text = Store.GetString(key, "");
        if (text.Length == 0) return ModeStatistics.None;
        if (ModeStatistics.Parse(text) is { } stats) return stats;
        SceneInstances.Services.Log.Warning("Ignoring stored statistics " + key + ": " + text);
        return ModeStatistics.None;
    }

    public static ModeStatistics GetLevel() => Get(levelKey);

    public static ModeStatistics GetEndless(int colCount, int rowCount) => Get(EndlessKey(colCount, rowCount));

    /// <summary>Counts a game that has just ended; a game of another kind is not counted.</summary>
    public static void Record(GameResult result, int colCount, int rowCount)
    {
        var key = result.Game.levelType switch
        {
            LevelData.LevelType.Level => levelKey,
            LevelData.LevelType.Endless => EndlessKey(colCount, rowCount),
            _ => null,
        };
        if (key == null) return;
        var winSeconds = result.Game.levelType == LevelData.LevelType.Endless ? result.Seconds : (int?)null;
        Store.SetString(key, Get(key).After(result.Won, result.MemoryPercent, winSeconds).Format());
    }
}
