using System.Globalization;
using System.Text.Json;

namespace Duovella.LevelGenerator;

internal sealed record DealSeconds(double PerPart, double PerCard, double Preview, double PerAction, int RoundTo);

/// <summary>The difficulty curve: one line per level plus the tables the limits are computed from.</summary>
internal sealed class Curve
{
    public required IReadOnlyList<LevelPlan> Levels { get; init; }

    public required SortedDictionary<int, double> MoveFactor { get; init; }

    public required SortedDictionary<int, double> SecondsPerPair { get; init; }

    public required DealSeconds Deal { get; init; }

    public static Curve Load(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var root = document.RootElement;
        var deal = root.GetProperty("dealSeconds");
        var lines = root.GetProperty("levels").EnumerateArray().Select(e => e.GetString() ?? "").ToList();
        return new Curve
        {
            Levels = lines.Select((line, i) => ParseLevel(i + 1, line)).ToList(),
            MoveFactor = Table(root.GetProperty("moveFactor")),
            SecondsPerPair = Table(root.GetProperty("secondsPerPair")),
            Deal = new DealSeconds(
                deal.GetProperty("perPart").GetDouble(),
                deal.GetProperty("perCard").GetDouble(),
                deal.GetProperty("preview").GetDouble(),
                deal.GetProperty("perAction").GetDouble(),
                deal.GetProperty("roundTo").GetInt32()),
        };
    }

    private static SortedDictionary<int, double> Table(JsonElement element)
    {
        var table = new SortedDictionary<int, double>();
        foreach (var entry in element.EnumerateObject())
        {
            table[int.Parse(entry.Name, CultureInfo.InvariantCulture)] = entry.Value.GetDouble();
        }
        return table;
    }

    public static LevelPlan ParseLevel(int number, string line)
    {
        var hash = line.IndexOf('#', StringComparison.Ordinal);
        var note = hash >= 0 ? line[(hash + 1)..].Trim() : "";
        var body = hash >= 0 ? line[..hash] : line;
        var bar = body.IndexOf('|', StringComparison.Ordinal);
        if (bar < 0)
        {
            throw new FormatException($"Level {number}: expected 'LIMIT | PARTS' in \"{line}\"");
        }
        var limitWords = body[..bar].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var limit = limitWords.FirstOrDefault() switch
        {
            "none" => LimitKind.None,
            "moves" => LimitKind.Moves,
            "time" => LimitKind.Time,
            var other => throw new FormatException($"Level {number}: unknown limit '{other}'"),
        };
        double? factor = null;
        if (limitWords.Length > 1)
        {
            if (limit == LimitKind.None || limitWords.Length > 2
                || !double.TryParse(limitWords[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value <= 0)
            {
                throw new FormatException($"Level {number}: '{body[..bar].Trim()}' is not LIMIT or LIMIT FACTOR");
            }
            factor = value;
        }
        var parts = body[(bar + 1)..].Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(part => ParsePart(number, part))
            .ToList();
        return new LevelPlan(number, limit, parts, note, factor);
    }

    private static PartPlan ParsePart(int number, string text)
    {
        var tokens = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var size = tokens[0].Split('x');
        if (size.Length != 2 || !int.TryParse(size[0], out var rows) || !int.TryParse(size[1], out var cols))
        {
            throw new FormatException($"Level {number}: '{tokens[0]}' is not a board size ROWSxCOLS");
        }
        var specials = new List<SpecialPlacement>();
        var showOnStart = true;
        var appearDelay = true;
        foreach (var token in tokens.Skip(1))
        {
            switch (token)
            {
                case "blind":
                    showOnStart = false;
                    continue;
                case "instant":
                    appearDelay = false;
                    continue;
            }
            var at = token.IndexOf('@', StringComparison.Ordinal);
            var name = at >= 0 ? token[..at] : token;
            if (!SpecialCards.ByName.TryGetValue(name, out var value))
            {
                throw new FormatException($"Level {number}: unknown special card or flag '{token}'");
            }
            if (at < 0)
            {
                specials.Add(new SpecialPlacement(name, value, false, 0, 0));
                continue;
            }
            var cell = token[(at + 1)..].Split(',');
            if (cell.Length != 2 || !int.TryParse(cell[0], out var row) || !int.TryParse(cell[1], out var col))
            {
                throw new FormatException($"Level {number}: '{token}' needs a cell NAME@ROW,COL");
            }
            specials.Add(new SpecialPlacement(name, value, true, row, col));
        }
        return new PartPlan(rows, cols, specials, showOnStart, appearDelay);
    }

    /// <summary>Linear interpolation between the table's levels, holding the end values beyond them.</summary>
    public static double Interpolate(SortedDictionary<int, double> table, int level)
    {
        var points = table.ToList();
        if (level <= points[0].Key)
        {
            return points[0].Value;
        }
        for (var i = 1; i < points.Count; i++)
        {
            if (level <= points[i].Key)
            {
                var (x0, y0) = (points[i - 1].Key, points[i - 1].Value);
                var (x1, y1) = (points[i].Key, points[i].Value);
                return y0 + (y1 - y0) * (level - x0) / (x1 - x0);
            }
        }
        return points[^1].Value;
    }
}
