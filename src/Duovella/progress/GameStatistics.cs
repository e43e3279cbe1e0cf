using System.Globalization;
using Duovella.Game;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Storage;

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

    /// <summary>Counts a game as played: its deal has begun. A game of another kind is not counted.</summary>
    public static void CountStarted(LevelData game)
    {
        if (KeyOf(game) is { } key) Store.SetString(key, Get(key).Started().Format());
    }

    /// <summary>Adds what a game that has just ended tells (won or not, its memory score, an Endless win's time).</summary>
    public static void Record(GameResult result)
    {
        if (KeyOf(result.Game) is not { } key) return;
        var winSeconds = result.Game.levelType == LevelData.LevelType.Endless ? result.Seconds : (int?)null;
        Store.SetString(key, Get(key).After(result.Won, result.MemoryPercent, winSeconds).Format());
    }

    // An Endless game is kept under the size it was chosen as, the size of its one part.
    private static string? KeyOf(LevelData game) => game.levelType switch
    {
        LevelData.LevelType.Level => levelKey,
        LevelData.LevelType.Endless when game.levelParts.Count > 0 =>
            EndlessKey(game.levelParts[0].colCount, game.levelParts[0].rowCount),
        _ => null,
    };
}
