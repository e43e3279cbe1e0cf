using System.Globalization;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Storage;

namespace Duovella.Progress;

/// <summary>
/// The fewest moves and the best time of each won level, kept in the statistics file (not among the preference keys)
/// under "levelBest_" and the level number, as "moves=M seconds=S". A tie is not a new record; the first win always is.
/// </summary>
public static class LevelBests
{
    public const string levelBestKey = "levelBest_";

    public readonly record struct Best(int Moves, int Seconds)
    {
        public static readonly Best None = new(-1, -1);
        public bool Exists => Moves >= 0 && Seconds >= 0;
    }

    private static IPreferenceStore Store => SceneInstances.Services.Statistics;

    private static string Key(int levelNo) => levelBestKey + levelNo.ToString(CultureInfo.InvariantCulture);

    public static Best Get(int levelNo)
    {
        var text = Store.GetString(Key(levelNo), "");
        if (text.Length == 0) return Best.None;
        if (Parse(text) is { } best) return best;
        SceneInstances.Services.Log.Warning("Ignoring stored level best " + Key(levelNo) + ": " + text);
        return Best.None;
    }

    /// <summary>Keeps a win's moves and whole seconds where they beat the stored ones; the bests after it and what was new.</summary>
    public static (int moves, int seconds, bool newMoves, bool newTime) Offer(int levelNo, int moves, int seconds)
    {
        var old = Get(levelNo);
        var newMoves = old.Moves < 0 || moves < old.Moves;
        var newTime = old.Seconds < 0 || seconds < old.Seconds;
        var best = new Best(newMoves ? moves : old.Moves, newTime ? seconds : old.Seconds);
        if (newMoves || newTime) Store.SetString(Key(levelNo), Format(best));
        return (best.Moves, best.Seconds, newMoves, newTime);
    }

    private static string Format(Best best) =>
        "moves=" + best.Moves.ToString(CultureInfo.InvariantCulture) + " seconds=" + best.Seconds.ToString(CultureInfo.InvariantCulture);

    private static Best? Parse(string text)
    {
        int? moves = null, seconds = null;
        foreach (var part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=');
            if (eq <= 0 || !int.TryParse(part[(eq + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return null;
            switch (part[..eq])
            {
                case "moves": moves = n; break;
                case "seconds": seconds = n; break;
                default: return null;
            }
        }
        return moves is { } m && seconds is { } s ? new Best(m, s) : null;
    }
}
