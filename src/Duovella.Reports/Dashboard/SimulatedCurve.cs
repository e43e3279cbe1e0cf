using System.Globalization;

namespace Duovella.Reports.Dashboard;

/// <summary>The simulated players' win rate per level (casual, keen, sharp), read from the level simulator's CSV.</summary>
public sealed class SimulatedCurve
{
    public static readonly string[] Profiles = ["casual", "keen", "sharp"];

    private SimulatedCurve(Dictionary<string, SortedDictionary<int, double>> rates) => Rates = rates;

    public IReadOnlyDictionary<string, SortedDictionary<int, double>> Rates { get; }

    public static SimulatedCurve Empty { get; } = new(Profiles.ToDictionary(p => p, _ => new SortedDictionary<int, double>()));

    /// <summary>Reads the CSV's level, profile and win_rate columns; a missing file gives an empty curve.</summary>
    public static SimulatedCurve Load(string path)
    {
        if (!File.Exists(path)) return Empty;
        var rates = Profiles.ToDictionary(p => p, _ => new SortedDictionary<int, double>());
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0) return Empty;
        var header = lines[0].Split(',');
        int levelAt = Array.IndexOf(header, "level"), profileAt = Array.IndexOf(header, "profile"), rateAt = Array.IndexOf(header, "win_rate");
        if (levelAt < 0 || profileAt < 0 || rateAt < 0) return Empty;
        foreach (var line in lines.Skip(1))
        {
            var cells = line.Split(',');
            if (cells.Length <= Math.Max(levelAt, Math.Max(profileAt, rateAt))) continue;
            if (!rates.TryGetValue(cells[profileAt], out var profile)) continue;
            if (int.TryParse(cells[levelAt], CultureInfo.InvariantCulture, out var level)
                && double.TryParse(cells[rateAt], CultureInfo.InvariantCulture, out var rate))
                profile[level] = rate;
        }
        return new SimulatedCurve(rates);
    }
}
