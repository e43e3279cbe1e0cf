using System.Globalization;
using Duovella.Platform.Logging;
using Duovella.Platform.Machine;
using Duovella.Progress;

namespace Duovella.Game;

/// <summary>Finds level files by number: the text resource "Levels/" + n.</summary>
public static class LevelFileLoader
{
    public const string levelsPath = "Levels/";

    /// <summary>The level to load for a request; −1 asks for the one after the last finished level.</summary>
    public static int NextLevelNo(int requested) =>
        requested == -1 ? PrefsManager.GetLastFinishedLevel() + 1 : requested;

    /// <summary>How far past a missing level file the loader looks for a later one, to tell a gap from the end.</summary>
    public const int LaterLevelsLooked = 50;

    /// <summary>
    /// The level record from the resources, or null when no level file has that number or it cannot be played
    /// (logged, one error line naming the file and the rule).
    /// </summary>
    public static LevelData? Load(int levelNo, IResources resources, ILog log) => Load(levelNo, resources, log, out _);

    /// <summary>As <see cref="Load(int, IResources, ILog)"/>; <paramref name="exists"/> tells a refused file from none.</summary>
    public static LevelData? Load(int levelNo, IResources resources, ILog log, out bool exists)
    {
        var path = PathOf(levelNo);
        var text = resources.LoadText(path, LevelLimits.MaxFileBytes, out var refusal);
        exists = text != null || refusal != null;
        if (refusal != null) return Refuse(log, path, refusal);
        if (text == null) return null;

        var level = LevelJson.Read(text);
        if (level == null)
        {
            log.Error("Cannot read level file " + path);
            return null;
        }

        // Explicit nulls in the file would otherwise reach the deal.
        level.levelParts = level.levelParts?.Where(p => p != null).ToList() ?? new();
        foreach (var part in level.levelParts)
            part.specialCards = part.specialCards?.Where(s => s != null).ToList() ?? new();
        if (LevelLimits.LevelRefusal(level) is { } refused) return Refuse(log, path, refused);
        // The number is the file's: one that says otherwise must not mark other levels finished.
        if (level.levelNo != levelNo)
            log.Warning("Level file " + path + " says levelNo " + level.levelNo.ToString(CultureInfo.InvariantCulture)
                + "; it is level " + levelNo.ToString(CultureInfo.InvariantCulture));
        level.levelNo = levelNo;
        return level;
    }

    /// <summary>
    /// Whether a missing level is past the last one: no level file follows it closely. A gap (one level file missing
    /// among others) is not the end of the levels.
    /// </summary>
    public static bool IsPastLastLevel(int levelNo, IResources resources)
    {
        for (var n = levelNo + 1; n <= levelNo + LaterLevelsLooked && n > 0; n++)
            if (HasLevel(n, resources)) return false;
        return true;
    }

    /// <summary>Whether a level file stands for the number, asked without reading it.</summary>
    public static bool HasLevel(int levelNo, IResources resources) => resources.HasText(PathOf(levelNo));

    private static string PathOf(int levelNo) => levelsPath + levelNo.ToString(CultureInfo.InvariantCulture);

    private static LevelData? Refuse(ILog log, string path, string rule)
    {
        log.Error("Level file " + path + " cannot be played: " + rule);
        return null;
    }
}
