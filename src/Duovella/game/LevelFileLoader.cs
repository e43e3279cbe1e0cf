using System.Globalization;
using Duovella.Platform;
using Duovella.Progress;

namespace Duovella.Game;

/// <summary>Finds level files by number: the text resource "Levels/" + n.</summary>
public static class LevelFileLoader
{
    public const string levelsPath = "Levels/";

    /// <summary>The level to load for a request; −1 asks for the one after the last finished level.</summary>
    public static int NextLevelNo(int requested) =>
        requested == -1 ? PrefsManager.GetLastFinishedLevel() + 1 : requested;

    /// <summary>
    /// The level record from the resources, or null when no level file has that number or it cannot be read (logged).
    /// </summary>
    public static LevelData? Load(int levelNo, IResources resources, ILog log)
    {
        var path = levelsPath + levelNo.ToString(CultureInfo.InvariantCulture);
        var text = resources.LoadText(path);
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
        return level;
    }
}
