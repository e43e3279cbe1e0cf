using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>The multiplayer result card and the statistics panel's Multiplayer section.</summary>
public static class MultiplayerResultBuilder
{
    private const float CardHeight = 1560;
    private const float RowWidth = 780;
    private const float RowHeight = 150;
    private const float ButtonWidth = 640;

    public static MultiplayerResultPanelManager Build(GameObject root)
    {
        var (o, card) = Ui.PopUp(root, "MultiplayerResult", PopUpCanvasBuilder.CardWidth, CardHeight, opensItself: false);
        var panel = o.AddComponent<MultiplayerResultPanelManager>();
        var c = card.GameObject;
        Ui.Picture(c, "WinImage", "Icons/ui/win.png", 200).Rect.Place(0.5f, 1, 200, 200, 0, -40);
        panel.resultText = Ui.Label(c, "ResultText", "", 76, Palette.Ink);
        panel.resultText.Rect.Place(0.5f, 1, 820, 190, 0, -250);
        panel.card = card.Rect;
        panel.fullHeight = CardHeight;
        panel.rowStep = RowHeight + 20;
        panel.leaderFace = Palette.Accent;
        panel.otherFace = Palette.FieldFill;

        panel.rows = new MultiplayerResultPanelManager.Row[MultiplayerTableBuilder.Seats];
        for (var i = 0; i < panel.rows.Length; i++) panel.rows[i] = Row(c, i);

        var column = new GameObject("Buttons", c);
        var layout = column.AddComponent<LinearLayout>();
        layout.Spacing = 30;
        column.Rect.Place(0.5f, 0, ButtonWidth, 160 + 140 + layout.Spacing, 0, 50);
        panel.rematchButton = ResultPanelBuilder.Action(column, "RematchButton", "REMATCH", "Icons/ui/retry.png", Ui.ButtonStyle.Primary, 160);
        panel.rematchButton.Clicked += panel.RematchClicked;
        panel.homeButton = ResultPanelBuilder.Action(column, "HomeButton", "HOME", "Icons/ui/home.png", Ui.ButtonStyle.Secondary, 140);
        panel.homeButton.Clicked += panel.HomeClicked;

        panel.beat = ResultPanelBuilder.Beat(o);
        return panel;
    }

    // A place, the seat's name over its moves and memory score, and its pairs at the right.
    private static MultiplayerResultPanelManager.Row Row(GameObject card, int index)
    {
        var face = Ui.Panel(card, "Rank" + (index + 1), Palette.FieldFill, 36);
        face.Rect.Place(0.5f, 1, RowWidth, RowHeight, 0, -460 - index * (RowHeight + 20));
        var o = face.GameObject;
        var rank = Ui.Label(o, "Place", "", Palette.HeadingSize, Palette.Ink);
        rank.Rect.Place(0, 0.5f, 100, RowHeight, 14);
        var name = Ui.Label(o, "SeatName", "", Palette.BodySize, Palette.Ink, TextAlignment.MiddleLeft);
        name.Rect.Place(0, 1, 440, 76, 120, -8);
        var detail = Ui.Label(o, "SeatFigures", "", 32, Palette.Ink, TextAlignment.MiddleLeft);
        detail.Rect.Place(0, 0, 470, 60, 120, 10);
        var pairs = Ui.Label(o, "SeatPairs", "", Palette.BodySize, Palette.Ink, TextAlignment.MiddleRight);
        pairs.Rect.Place(1, 0.5f, 190, RowHeight, -24);
        return new MultiplayerResultPanelManager.Row { root = o, face = face, rankText = rank, nameText = name, detailText = detail, pairsText = pairs };
    }

    /// <summary>The Multiplayer section of the statistics panel, after the Endless sizes.</summary>
    public static MultiplayerStatisticsSection StatisticsSection(GameObject sections, float width)
    {
        var face = Ui.Panel(sections, "MultiplayerStatistics", Palette.FieldFill, 36);
        var o = face.GameObject;
        var section = o.AddComponent<MultiplayerStatisticsSection>();
        Ui.Label(o, "Title", "MULTIPLAYER", Palette.HeadingSize * 0.8f, Palette.Ink, TextAlignment.MiddleLeft)
            .Rect.Place(0, 1, 460, 80, 36, -24);
        section.gamesText = Ui.Label(o, "Games", "", Palette.SmallSize, Palette.InkSoft, TextAlignment.MiddleRight);
        section.gamesText.Rect.Place(1, 1, 320, 80, -36, -24);
        section.strengthTexts = new Text[MultiplayerStatistics.Strengths.Length];
        for (var i = 0; i < section.strengthTexts.Length; i++)
        {
            section.strengthTexts[i] = Ui.Label(o, "Against" + MultiplayerStatistics.Strengths[i], "", Palette.SmallSize, Palette.Ink,
                TextAlignment.MiddleLeft);
            section.strengthTexts[i].Rect.Place(0, 1, width - 72, 64, 36, -120 - i * 80);
        }
        return section;
    }
}
