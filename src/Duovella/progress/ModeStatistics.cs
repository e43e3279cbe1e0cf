using System.Globalization;
using System.Text;

namespace Duovella.Progress;

/// <summary>
/// What is kept of one way of playing (Level mode, or one Endless size): games played and won, the memory score's best
/// and running total, and the times of the last won games. Stored as one line of text, so that one game's end is one
/// write of the statistics file.
/// </summary>
public sealed record ModeStatistics(int Played, int Won, int Scored, int MemoryBest, long MemoryTotal, IReadOnlyList<int> Times)
{
    public const int KeptTimes = 20;

    public static readonly ModeStatistics None = new(0, 0, 0, -1, 0, Array.Empty<int>());

    /// <summary>The running average of the memory score in whole percent, or -1 before the first scored game.</summary>
    public int MemoryAverage => Scored == 0 ? -1 : (int)Math.Round((double)MemoryTotal / Scored, MidpointRounding.AwayFromZero);

    /// <summary>This record with one more game played: one whose deal has begun.</summary>
    public ModeStatistics Started() => this with { Played = Played + 1 };

    /// <summary>This record after a counted game ended: won or not, its memory score (if any) and, for a win, its time.</summary>
    public ModeStatistics After(bool won, int? memoryPercent, int? winSeconds)
    {
        var times = Times.ToList();
        if (won && winSeconds is { } s) times.Add(s);
        if (times.Count > KeptTimes) times.RemoveRange(0, times.Count - KeptTimes);
        var wonCount = Won + (won ? 1 : 0);
        var scored = Scored + (memoryPercent != null ? 1 : 0);
        // A game that ends is one whose deal was counted; the guard keeps the record readable should one not have been.
        return new ModeStatistics(Math.Max(Played, Math.Max(wonCount, scored)), wonCount, scored,
            memoryPercent is { } p ? Math.Max(MemoryBest, p) : MemoryBest, MemoryTotal + (memoryPercent ?? 0), times);
    }

    public string Format()
    {
        var text = new StringBuilder();
        text.Append("played=").Append(N(Played)).Append(" won=").Append(N(Won)).Append(" scored=").Append(N(Scored))
            .Append(" memoryBest=").Append(N(MemoryBest)).Append(" memoryTotal=").Append(MemoryTotal.ToString(CultureInfo.InvariantCulture))
            .Append(" times=").Append(string.Join(",", Times.Select(N)));
        return text.ToString();
    }

    /// <summary>Reads a stored line; null when it is not one this record wrote.</summary>
    public static ModeStatistics? Parse(string text)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=');
            if (eq <= 0) return null;
            fields[part[..eq]] = part[(eq + 1)..];
        }
        if (!Int(fields, "played", out var played) || !Int(fields, "won", out var won) || !Int(fields, "scored", out var scored)
            || !Int(fields, "memoryBest", out var best) || !fields.TryGetValue("memoryTotal", out var totalText)
            || !long.TryParse(totalText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var total)
            || !fields.TryGetValue("times", out var timesText))
            return null;
        var times = new List<int>();
        foreach (var t in timesText.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds) || seconds < 0) return null;
            times.Add(seconds);
        }
        if (played < 0 || won < 0 || won > played || scored < 0 || scored > played || total < 0) return null;
        return new ModeStatistics(played, won, scored, best, total, times.TakeLast(KeptTimes).ToList());
    }

    private static bool Int(Dictionary<string, string> fields, string name, out int value)
    {
        value = 0;
        return fields.TryGetValue(name, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
