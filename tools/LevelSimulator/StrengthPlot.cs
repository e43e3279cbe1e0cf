using ScottPlot;

namespace Duovella.LevelSimulator;

/// <summary>Games won by each side of each pairing, and draws, per board, as bars.</summary>
internal static class StrengthPlot
{
    private const string FontName = "Fredoka";

    public static void Save(string path, IReadOnlyList<StrengthRun.Row> rows, string fontFile)
    {
        Fonts.AddFontFile(FontName, fontFile);
        Fonts.Default = FontName;
        var plot = new Plot();
        plot.Font.Set(FontName);
        var versus = rows.Where(r => r.Kind == "versus").ToList();
        var ticks = new List<Tick>();
        var colors = new[] { Colors.DodgerBlue, Colors.OrangeRed, Colors.Gray };
        var names = new[] { "first named wins", "second named wins", "draw" };
        for (var i = 0; i < versus.Count; i++)
        {
            var r = versus[i];
            var x = i * 4.0;
            double[] values = [100.0 * r.FirstWins / r.Games, 100.0 * r.SecondWins / r.Games, 100.0 * r.Draws / r.Games];
            for (var k = 0; k < 3; k++)
            {
                var bar = plot.Add.Bar(x + k, values[k]);
                bar.Color = colors[k];
                bar.LegendText = i == 0 ? names[k] : "";
                bar.Bars[0].Label = values[k].ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
                bar.ValueLabelStyle.FontSize = 13;
            }
            ticks.Add(new Tick(x + 1, r.Board + "\n" + r.First + " v " + r.Second));
        }
        var target = plot.Add.HorizontalLine(80);
        target.Color = Colors.Black.WithAlpha(0.4);
        target.LinePattern = LinePattern.Dashed;
        target.LineWidth = 1;
        target.LegendText = "80 % (HARD v EASY aim)";
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks.ToArray());
        plot.Axes.Margins(bottom: 0);
        plot.Axes.SetLimitsY(0, 105);
        plot.Title("Computer opponents, " + versus[0].Games + " seeded games a pairing (seats change sides each game)");
        plot.YLabel("Games (%)");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, 1500, 700);
    }
}
