using Duovella.Game;
using Duovella.LevelSimulator.Play;
using ScottPlot;

namespace Duovella.LevelSimulator;

/// <summary>Win rate per level, one line per profile with its 95 % band, the levels that bring in a special card marked.</summary>
internal static class WinRatePlot
{
    private const string FontName = "Fredoka";

    /// <summary>Draws with the game's own font file, so the labels never depend on the fonts a machine has.</summary>
    public static void Save(string path, IReadOnlyDictionary<string, List<LevelFigures>> figures,
        IReadOnlyList<(SpecialCard Card, int Level)> introductions, string title, string fontFile)
    {
        Fonts.AddFontFile(FontName, fontFile);
        Fonts.Default = FontName;
        var plot = new Plot();
        plot.Font.Set(FontName);
        var palette = new[] { Colors.OrangeRed, Colors.DodgerBlue, Colors.ForestGreen, Colors.Gray };
        var i = 0;
        foreach (var (profile, rows) in figures)
        {
            var color = palette[i++ % palette.Length];
            var xs = rows.Select(f => (double)f.Level).ToArray();
            var band = plot.Add.FillY(xs, rows.Select(f => f.Interval.Low * 100).ToArray(), rows.Select(f => f.Interval.High * 100).ToArray());
            band.FillColor = color.WithAlpha(0.18);
            band.LineWidth = 0;
            var line = plot.Add.Scatter(xs, rows.Select(f => f.WinRate * 100).ToArray());
            line.Color = color;
            line.LineWidth = 2;
            line.MarkerSize = 3;
            line.LegendText = profile;
        }
        foreach (var (card, level) in introductions)
        {
            var mark = plot.Add.VerticalLine(level);
            mark.Color = Colors.Black.WithAlpha(0.35);
            mark.LinePattern = LinePattern.Dashed;
            mark.LineWidth = 1;
            var label = plot.Add.Text(card.ToString(), level + 0.4, 3);
            label.LabelRotation = -90;
            label.LabelFontSize = 13;
            label.LabelFontName = FontName;
            label.LabelFontColor = Colors.Black.WithAlpha(0.7);
        }
        plot.Title(title);
        plot.XLabel("Level");
        plot.YLabel("Games won (%)");
        plot.Axes.SetLimits(0, figures.Values.First().Count + 1, 0, 102);
        plot.ShowLegend(Alignment.MiddleRight);
        plot.SavePng(path, 1800, 800);
    }
}
