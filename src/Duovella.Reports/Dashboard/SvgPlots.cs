using System.Globalization;
using System.Net;
using System.Text;
using Duovella.Reports.Storage;

namespace Duovella.Reports.Dashboard;

/// <summary>The dashboard's plots as inline SVG in the game's palette; each carries a title for screen readers.</summary>
public static class SvgPlots
{
    public const string Ink = "#2B2250";
    public const string InkSoft = "#6E6591";
    public const string InkFaint = "#E4E0EE";
    public const string Accent = "#FFC83D";
    public const string SuccessDeep = "#1B8050";
    public const string Secondary = "#7A5AD4";
    public const string FailureInk = "#C0303A";

    /// <summary>The colour of each simulated profile's line.</summary>
    public static readonly IReadOnlyDictionary<string, string> ProfileColours = new Dictionary<string, string>
    {
        ["casual"] = SuccessDeep,
        ["keen"] = Secondary,
        ["sharp"] = FailureInk,
    };

    private const double Width = 1000, Height = 360, Left = 56, Right = 16, Top = 16, Bottom = 44;
    /// <summary>The shape of a plot that fills half a card row, so its labels stay as large as a wide plot's.</summary>
    public const double NarrowWidth = 520, NarrowHeight = 300;

    /// <summary>Real players' pass rate per level as dots with their 95 % bars, the simulated profiles as lines.</summary>
    public static string PassRates(string id, string title, IReadOnlyList<DashboardData.LevelCount> levels, SimulatedCurve curve)
    {
        var last = Math.Max(levels.Count == 0 ? 1 : levels.Max(l => l.Level),
            curve.Rates.Values.Select(r => r.Count == 0 ? 1 : r.Keys.Max()).DefaultIfEmpty(1).Max());
        double X(double level) => Left + (level - 0.5) / last * (Width - Left - Right);
        double Y(double rate) => Top + (1 - rate) * (Height - Top - Bottom);
        var svg = Open(id, title);
        for (var tick = 0; tick <= 4; tick++)
        {
            var y = Y(tick / 4.0);
            svg.Append(CultureInfo.InvariantCulture, $"""<line x1="{Left}" x2="{Width - Right}" y1="{y:0.#}" y2="{y:0.#}" stroke="{InkFaint}"/>""");
            svg.Append(CultureInfo.InvariantCulture, $"""<text x="{Left - 8}" y="{y + 5:0.#}" text-anchor="end" font-size="15" fill="{InkSoft}">{tick * 25}%</text>""");
        }
        foreach (var level in LevelTicks(last))
            svg.Append(CultureInfo.InvariantCulture, $"""<text x="{X(level):0.#}" y="{Height - Bottom + 22}" text-anchor="middle" font-size="15" fill="{InkSoft}">{level}</text>""");
        svg.Append(CultureInfo.InvariantCulture, $"""<text x="{(Left + Width) / 2:0.#}" y="{Height - 4}" text-anchor="middle" font-size="15" fill="{InkSoft}">level</text>""");
        foreach (var (profile, rates) in curve.Rates)
        {
            if (rates.Count == 0) continue;
            var points = string.Join(" ", rates.Select(r => string.Create(CultureInfo.InvariantCulture, $"{X(r.Key):0.#},{Y(r.Value):0.#}")));
            svg.Append(CultureInfo.InvariantCulture, $"""<polyline points="{points}" fill="none" stroke="{ProfileColours[profile]}" stroke-width="2" stroke-opacity="0.85"/>""");
        }
        foreach (var level in levels)
        {
            var rate = PassRate.Of(level.Passes, level.Games);
            var x = X(level.Level);
            svg.Append(CultureInfo.InvariantCulture, $"""<line x1="{x:0.#}" x2="{x:0.#}" y1="{Y(rate.Low):0.#}" y2="{Y(rate.High):0.#}" stroke="{Ink}" stroke-opacity="0.45" stroke-width="2"/>""");
            svg.Append(CultureInfo.InvariantCulture, $"""<circle cx="{x:0.#}" cy="{Y(rate.Rate):0.#}" r="4.5" fill="{Accent}" stroke="{Ink}" stroke-width="1.5"/>""");
        }
        return svg.Append("</svg>").ToString();
    }

    /// <summary>Vertical bars, one per label, scaled to the largest value.</summary>
    public static string Columns(string id, string title, IReadOnlyList<(string Label, long Value)> bars, string colour,
        int labelEvery = 1, double width = Width, double height = Height)
    {
        var svg = Open(id, title, width, height);
        var top = Math.Max(1, bars.Count == 0 ? 1 : bars.Max(b => b.Value));
        var step = (width - Left - Right) / Math.Max(1, bars.Count);
        double Y(double value) => Top + (1 - value / top) * (height - Top - Bottom);
        svg.Append(CultureInfo.InvariantCulture, $"""<line x1="{Left}" x2="{width - Right}" y1="{Y(0):0.#}" y2="{Y(0):0.#}" stroke="{InkFaint}"/>""");
        svg.Append(CultureInfo.InvariantCulture, $"""<text x="{Left - 8}" y="{Y(top) + 5:0.#}" text-anchor="end" font-size="15" fill="{InkSoft}">{top}</text>""");
        svg.Append(CultureInfo.InvariantCulture, $"""<text x="{Left - 8}" y="{Y(0) + 5:0.#}" text-anchor="end" font-size="15" fill="{InkSoft}">0</text>""");
        for (var i = 0; i < bars.Count; i++)
        {
            var (label, value) = bars[i];
            var x = Left + i * step;
            var y = Y(value);
            svg.Append(CultureInfo.InvariantCulture, $"""<rect x="{x + step * 0.12:0.#}" y="{y:0.#}" width="{step * 0.76:0.#}" height="{Y(0) - y:0.#}" rx="{Math.Min(Math.Min(6, step * 0.2), (Y(0) - y) / 2):0.#}" fill="{colour}"/>""");
            if (i % labelEvery == 0 || i == bars.Count - 1)
                svg.Append(CultureInfo.InvariantCulture, $"""<text x="{x + step / 2:0.#}" y="{height - Bottom + 22}" text-anchor="middle" font-size="15" fill="{InkSoft}">{WebUtility.HtmlEncode(label)}</text>""");
        }
        return svg.Append("</svg>").ToString();
    }

    /// <summary>A label every so many levels, so about ten stand under the axis.</summary>
    public static IEnumerable<int> LevelTicks(int last)
    {
        var every = last <= 12 ? 1 : last <= 30 ? 5 : last <= 150 ? 10 : (int)Math.Ceiling(last / 10.0 / 50) * 50;
        yield return 1;
        for (var level = every; level <= last; level += every)
            if (level != 1) yield return level;
    }

    private static StringBuilder Open(string id, string title, double width = Width, double height = Height) => new StringBuilder().Append(CultureInfo.InvariantCulture,
        $"""<svg id="{id}" viewBox="0 0 {width} {height}" role="img" aria-labelledby="{id}-title" preserveAspectRatio="xMidYMid meet"><title id="{id}-title">{WebUtility.HtmlEncode(title)}</title>""");
}
