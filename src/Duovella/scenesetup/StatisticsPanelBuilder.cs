using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>
/// The statistics pop-up: a scrolled column of sections, Level mode first, then each Endless size with its plot, and the
/// Multiplayer section; on a wide window the pop-up is drawn larger and its sections stand two to a row.
/// </summary>
public static class StatisticsPanelBuilder
{
    private const float CardHeight = 1640;
    private const float SectionWidth = 820;
    private const float SectionHeight = 440;
    private const float PlotWidth = 740;
    private const float PlotHeight = 170;
    private const int PlotBars = 20;
    private const float ScaleWidth = 120;

    public static StatisticsPanelManager Build(GameObject root, IReadOnlyList<(int x, int y)> endlessSizes)
    {
        var (o, card) = Ui.PopUp(root, "Statistics", PopUpCanvasBuilder.CardWidth, CardHeight);
        var panel = o.AddComponent<StatisticsPanelManager>();
        PopUpCanvasBuilder.Title(card, "STATISTICS");
        PopUpCanvasBuilder.CloseButton(card, panel);

        var (view, grid) = Ui.ScrolledGrid(card.GameObject, "ScrollContainer", "Sections");
        view.Rect.Stretch(0, 170, 0, 200);
        var content = grid.GameObject;
        grid.Padding = new Padding(40, 40, 10, 40);
        grid.Spacing = new Vector2(30, 30);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        grid.CellSize = new Vector2(SectionWidth, SectionHeight);
        PopUpCanvasBuilder.WideList(o, card, grid, 1, 2);

        panel.levelSection = Section(content, "LevelStatistics", "LEVELS", withPlot: false);
        foreach (var (x, y) in endlessSizes)
        {
            var size = StatisticsPanelManager.SizeName(x, y);
            panel.endlessSections.Add((x, y, Section(content, "EndlessStatistics" + size, "ENDLESS " + size, withPlot: true)));
        }
        MultiplayerResultBuilder.StatisticsSection(content, SectionWidth);
        panel.unplayedText = Ui.Label(card.GameObject, "UnplayedText", "", Palette.SmallSize, Palette.InkSoft);
        panel.unplayedText.Rect.Place(0.5f, 0, SectionWidth, 130, 0, 30);
        return panel;
    }

    private static StatisticsSection Section(GameObject parent, string name, string title, bool withPlot)
    {
        var face = Ui.Panel(parent, name, Palette.FieldFill, 36);
        var o = face.GameObject;
        var section = o.AddComponent<StatisticsSection>();
        Ui.Label(o, "Title", title, Palette.HeadingSize * 0.8f, Palette.Ink, TextAlignment.MiddleLeft)
            .Rect.Place(0, 1, 420, 80, 36, -24);
        section.gamesText = Ui.Label(o, "Games", "", Palette.SmallSize, Palette.InkSoft, TextAlignment.MiddleRight);
        section.gamesText.Rect.Place(1, 1, 360, 80, -36, -24);
        section.memoryText = Ui.Label(o, "Memory", "", Palette.SmallSize, Palette.Ink, TextAlignment.MiddleLeft);
        section.memoryText.Rect.Place(0, 1, SectionWidth - 72, 64, 36, -110);
        if (withPlot) section.plot = Plot(o);
        else
        {
            section.finishedText = Ui.Label(o, "FinishedText", "", Palette.BodySize, Palette.Ink);
            section.finishedText.Rect.Place(0.5f, 0, PlotWidth, PlotHeight, 0, 40);
        }
        return section;
    }

    private static TimePlot Plot(GameObject section)
    {
        // The bars stand right of the scale that reads their times.
        var box = new GameObject("TimePlot", section);
        box.Rect.Place(1, 0, PlotWidth - ScaleWidth, PlotHeight, -36, 40);
        var plot = box.AddComponent<TimePlot>();
        plot.area = box.Rect;
        plot.barColor = Palette.Secondary;
        plot.bestBarColor = Palette.Success;
        var axis = Ui.Panel(box, "Axis", Palette.InkFaint, 2);
        axis.Rect.Place(0, 0, PlotWidth - ScaleWidth, 4, 0, -4);
        plot.scale = Scale(section, box, plot);
        plot.bars = new Image[PlotBars];
        for (var i = 0; i < PlotBars; i++) plot.bars[i] = Ui.Panel(box, "Bar" + i, Palette.Secondary, 8);
        plot.bestLine = Ui.Panel(box, "BestLine", Palette.Ink, 2);
        // One clear face over the bars takes the pointer and the focus for them all.
        var face = Ui.Panel(box, "PlotSurface", Color.Clear, 0, 0, catchesTaps: true);
        face.Rect.Stretch(0, -10, 0, -10);
        plot.surface = face.GameObject.AddComponent<Button>();
        plot.surface.HoverScale = 1;
        plot.surface.Clicked += plot.SurfaceClicked;
        plot.legendText = Ui.Label(section, "LegendText", "", Palette.SmallSize, Palette.Ink, TextAlignment.MiddleRight);
        plot.legendText.Rect.Place(1, 0, SectionWidth - 72, 50, -36, 40 + PlotHeight + 8);
        plot.emptyText = Ui.Label(box, "EmptyText", "No game won yet", Palette.SmallSize, Palette.InkSoft);
        plot.emptyText.Rect.Stretch();
        return plot;
    }

    // Three times up the left of the plot, each with a faint line across it: the top, the middle and zero.
    private static GameObject Scale(GameObject section, GameObject plotBox, TimePlot plot)
    {
        var scale = new GameObject("Scale", section);
        scale.Rect.Place(0, 0, ScaleWidth, PlotHeight, 36, 40);
        plot.scaleTexts = new Text[3];
        for (var i = 0; i < 3; i++)
        {
            var y = PlotHeight * (2 - i) / 2f;
            var label = Ui.Label(scale, "Scale" + i, "", Palette.SmallSize * 0.8f, Palette.InkSoft, TextAlignment.MiddleRight);
            label.Rect.Place(0, 0, ScaleWidth - 16, 40, 0, y - 20);
            plot.scaleTexts[i] = label;
            if (i == 2) continue;
            var line = Ui.Panel(plotBox, "ScaleLine" + i, Palette.InkFaint, 0);
            line.Rect.Place(0, 0, PlotWidth - ScaleWidth, 2, 0, y - 1);
        }
        return scale;
    }
}
