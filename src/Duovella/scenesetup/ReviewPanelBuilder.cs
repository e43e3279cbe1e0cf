using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>The review of a finished game: its score in words, one page per part played, and the key of its marks.</summary>
public static class ReviewPanelBuilder
{
    private const float CardWidth = PopUpCanvasBuilder.CardWidth + 60;
    private const float BoardTop = 330;
    private const float BoardBottom = 200;
    private const float PageButtonSize = 130;

    public static ReviewPanelManager Build(GameObject root)
    {
        var (o, card) = Ui.PopUp(root, "Review", CardWidth, 1560);
        var panel = o.AddComponent<ReviewPanelManager>();
        var c = card.GameObject;
        PopUpCanvasBuilder.Title(card, "REVIEW");
        PopUpCanvasBuilder.CloseButton(card, panel);
        panel.summaryText = Ui.Label(c, "SummaryText", "", Palette.BodySize, Palette.Ink);
        panel.summaryText.Rect.Place(0.5f, 1, 860, 80, 0, -170);
        panel.partText = Ui.Label(c, "PartText", "", Palette.SmallSize, Palette.InkSoft);
        panel.partText.Rect.Place(0.5f, 1, 860, 70, 0, -250);

        var board = new GameObject("Board", c);
        board.Rect.Place(0.5f, 0, 860, 1560 - BoardTop - BoardBottom, 0, BoardBottom);
        panel.board = board.Rect;
        panel.cellTemplate = new Template("ReviewCell", Cell);
        panel.emptyText = Ui.Label(board, "EmptyText", "No card was dealt", Palette.BodySize, Palette.InkSoft);
        panel.emptyText.Rect.Stretch();

        panel.previousButton = Ui.IconButton(c, "PreviousPartButton", "Icons/ui/back.png", PageButtonSize);
        panel.previousButton.Rect.Place(0, 0, PageButtonSize, PageButtonSize, 40 + PageButtonSize / 2, 40 + PageButtonSize / 2);
        panel.previousButton.Clicked += panel.PreviousClicked;
        panel.nextButton = Ui.IconButton(c, "NextPartButton", "Icons/ui/next.png", PageButtonSize);
        panel.nextButton.Rect.Place(1, 0, PageButtonSize, PageButtonSize, -40 - PageButtonSize / 2, 40 + PageButtonSize / 2);
        panel.nextButton.Clicked += panel.NextClicked;

        // The key: each mark's look beside its count on this page.
        panel.forgottenText = Key(c, "ForgottenKey", Palette.Failure, 136);
        panel.knownMissText = Key(c, "KnownMissKey", Palette.Accent, 64);
        return panel;
    }

    private static Text Key(GameObject card, string name, Color color, float y)
    {
        var row = new GameObject(name, card);
        row.Rect.Place(0.5f, 0, 520, 60, 0, y);
        var swatch = Ui.Panel(row, "Swatch", color, 12);
        swatch.Rect.Place(0, 0.5f, 48, 48, 24);
        swatch.OutlineWidth = 8;
        var text = Ui.Label(row, "Text", "", Palette.SmallSize, Palette.Ink, TextAlignment.MiddleLeft);
        text.Rect.Stretch(96, 0, 0, 0);
        return text;
    }

    private static GameObject Cell()
    {
        var o = new GameObject("ReviewCell");
        var cell = o.AddComponent<ReviewCell>();
        cell.face = Ui.Panel(o, "Face", Palette.Card, 18, 8);
        cell.face.Rect.Stretch(4, 4, 4, 4);
        var picture = new GameObject("Picture", cell.face.GameObject);
        picture.Rect.AnchorMin = new(0.15f, 0.15f);
        picture.Rect.AnchorMax = new(0.85f, 0.85f);
        picture.Rect.SizeDelta = new(0, 0);
        cell.picture = picture.AddComponent<Image>();
        cell.picture.RaycastTarget = false;

        // A forgotten pair: a red ring round the card and its count in the upper right corner.
        (cell.mark, cell.markCount) = Mark(o, "ForgottenMark", Palette.Failure, 0, new(0.6f, 0.6f), new(1.02f, 1.02f));
        // A known miss: a yellow ring inside the card's edge and its count in the lower left corner.
        (cell.knownMissMark, cell.knownMissCount) = Mark(o, "KnownMissMark", Palette.Accent, 14, new(-0.02f, -0.02f), new(0.4f, 0.4f));
        return o;
    }

    private static (GameObject, Text) Mark(GameObject cell, string name, Color color, float inset,
        System.Numerics.Vector2 badgeMin, System.Numerics.Vector2 badgeMax)
    {
        var mark = new GameObject(name, cell);
        mark.Rect.Stretch();
        var ring = Ui.Panel(mark, "Ring", color, 20 - inset / 2);
        ring.OutlineWidth = 9;
        ring.Rect.Stretch(inset, inset, inset, inset);
        var badge = Ui.Panel(mark, "Badge", color, 1000);
        badge.Rect.AnchorMin = badgeMin;
        badge.Rect.AnchorMax = badgeMax;
        badge.Rect.SizeDelta = new(0, 0);
        var count = Ui.Label(badge.GameObject, "Count", "", Palette.SmallSize, Palette.Ink);
        count.Rect.Stretch(2, 2, 2, 2);
        return (mark, count);
    }
}
