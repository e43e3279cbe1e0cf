using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>The end-of-game result card with its figures, and the notice that every level is finished.</summary>
public static class ResultPanelBuilder
{
    private const float ButtonWidth = 640;
    private const float CardHeight = 1560;
    private const float FigureWidth = 760;
    private const float FigureHeight = 62;
    private const int FigureRows = 5;

    public static SingleplayerResultPanelManager BuildResult(GameObject root)
    {
        var (o, card) = Ui.PopUp(root, "Result", PopUpCanvasBuilder.CardWidth, CardHeight, opensItself: false);
        var panel = o.AddComponent<SingleplayerResultPanelManager>();
        panel.card = card;
        var c = card.GameObject;
        panel.loseDefaultSprite = root.Services.Sprites.FromPath("Icons/ui/lose.png");
        panel.loseMineSprite = root.Services.Sprites.FromPath("Icons/ui/explosion.png");

        var win = new GameObject("WinImageContainer", c);
        win.Rect.Place(0.5f, 1, 280, 280, 0, -40);
        Ui.Picture(win, "WinImage", "Icons/ui/win.png", 260).Rect.Place(0.5f, 0.5f, 260, 260);
        panel.winImageContainer = win;
        var lose = new GameObject("LoseImageContainer", c);
        lose.Rect.Place(0.5f, 1, 280, 280, 0, -40);
        panel.loseImage = Ui.Picture(lose, "LoseImage", "Icons/ui/lose.png", 260);
        panel.loseImage.Rect.Place(0.5f, 0.5f, 260, 260);
        panel.loseImageContainer = lose;

        panel.resultText = Ui.Label(c, "ResultText", "", 80, Palette.Ink);
        panel.resultText.Rect.Place(0.5f, 1, 800, 200, 0, -330);
        // Why a limit lost the game, in words, under the headline.
        panel.causeText = Ui.Label(c, "CauseText", "", Palette.BodySize, Palette.FailureInk);
        panel.causeText.Rect.Place(0.5f, 1, 800, 60, 0, -525);
        panel.causeText.GameObject.SetActive(false);

        panel.figures = Figures(c);

        // The primary action (next or retry) on top, home below; exactly two of the three show at a time.
        var column = new GameObject("Buttons", c);
        var layout = column.AddComponent<LinearLayout>();
        layout.Spacing = 34;
        column.Rect.Place(0.5f, 0, ButtonWidth, 170 + 150 + layout.Spacing, 0, 60);
        panel.nextButton = Action(column, "NextButton", "NEXT", "Icons/ui/next.png", Ui.ButtonStyle.Primary, 170);
        panel.nextButton.Clicked += panel.ButtonNextClicked;
        panel.retryButton = Action(column, "RetryButton", "RETRY", "Icons/ui/retry.png", Ui.ButtonStyle.Primary, 170);
        panel.retryButton.Clicked += panel.ButtonRetryClicked;
        panel.homeButton = Action(column, "HomeButton", "HOME", "Icons/ui/home.png", Ui.ButtonStyle.Secondary, 150);
        panel.homeButton.Clicked += panel.ButtonHomeClicked;

        panel.beat = Beat(o);
        return panel;
    }

    // Moves, time and the rest, one row each, then the memory score beside its review button.
    private static ResultFigures Figures(GameObject card)
    {
        var block = new GameObject("Figures", card);
        block.Rect.Place(0.5f, 1, FigureWidth, FigureRows * FigureHeight + 200, 0, -590);
        var figures = block.AddComponent<ResultFigures>();
        figures.rowHeight = FigureHeight;
        figures.rows = new ResultFigures.Row[FigureRows];
        for (var i = 0; i < FigureRows; i++)
        {
            var row = new GameObject("Figure" + i, block);
            row.Rect.Place(0.5f, 1, FigureWidth, FigureHeight, 0, -i * FigureHeight);
            var label = Ui.Label(row, "Label", "", Palette.SmallSize, Palette.InkSoft, TextAlignment.MiddleLeft);
            label.Rect.Place(0, 0.5f, 330, FigureHeight, 10);
            var value = Ui.Label(row, "Value", "", Palette.BodySize, Palette.Ink, TextAlignment.MiddleRight);
            value.Rect.Place(0, 0.5f, 200, FigureHeight, 330);
            var badge = Ui.Panel(row, "NewRecord", Palette.Success, 28);
            badge.Rect.Place(1, 0.5f, 210, 56);
            Ui.Label(badge.GameObject, "Label", "NEW RECORD", 34, Palette.Ink).Rect.Stretch(6, 0, 6, 0);
            figures.rows[i] = new ResultFigures.Row { root = row, label = label, value = value, newRecord = badge.GameObject };
        }

        var memoryY = -FigureRows * FigureHeight - 10;
        figures.memoryText = Ui.Label(block, "MemoryText", "", Palette.BodySize, Palette.Ink, TextAlignment.MiddleLeft);
        figures.memoryText.Rect.Place(0, 1, 440, 120, 10, memoryY);
        figures.reviewButton = Ui.Button(block, "ReviewButton", "REVIEW", Ui.ButtonStyle.Secondary, 300, 120,
            "Icons/ui/brain.png", Palette.SmallSize);
        figures.reviewButton.Rect.Place(1, 1, 300, 120, 0, memoryY);
        figures.memoryNoteText = Ui.Label(block, "MemoryNoteText", "", Palette.SmallSize * 0.9f, Palette.InkSoft,
            TextAlignment.UpperLeft);
        figures.memoryNoteText.Rect.Place(0, 1, FigureWidth - 20, 80, 10, memoryY - 124);
        figures.reviewButton.Clicked += figures.ReviewClicked;
        return figures;
    }

    // The panel stays unseen for a beat after it opens; a clear surface over it all ends the beat on a click.
    public static ResultBeat Beat(GameObject panel)
    {
        var surface = Ui.Panel(panel, "BeatSkip", Color.Clear, 0, 0, catchesTaps: true);
        surface.Rect.Stretch();
        var beat = panel.AddComponent<ResultBeat>();
        beat.skipSurface = surface.GameObject.AddComponent<Button>();
        beat.group = panel.GetComponent<CanvasGroup>()!;
        beat.animator = panel.GetComponent<Animator>() ?? panel.AddComponent<Animator>();
        beat.openClip = Ui.PopUpOpenClip("Card");
        return beat;
    }

    public static LevelsFinishedPopUpManager BuildLevelsFinished(GameObject root)
    {
        var (o, card) = Ui.PopUp(root, "LevelsFinished", PopUpCanvasBuilder.CardWidth, 1060);
        var panel = o.AddComponent<LevelsFinishedPopUpManager>();
        var c = card.GameObject;
        var party = Ui.Picture(c, "PartyImage", "Icons/ui/party.png", 300);
        party.Rect.Place(0.5f, 1, 300, 300, 0, -60);
        panel.picture = party;
        panel.finishedSprite = party.Sprite;
        panel.unplayableSprite = root.Services.Sprites.FromPath("Icons/ui/lose.png");
        panel.titleText = Ui.Label(c, "Title", LevelsFinishedPopUpManager.FinishedTitle, 76, Palette.Ink);
        panel.titleText.Rect.Place(0.5f, 1, 800, 120, 0, -390);
        panel.messageText = Ui.Label(c, "Message", LevelsFinishedPopUpManager.FinishedMessage, Palette.BodySize, Palette.InkSoft);
        panel.messageText.Rect.Place(0.5f, 1, 760, 220, 0, -520);
        var ok = Ui.Button(c, "MainMenuButton", "MAIN MENU", Ui.ButtonStyle.Primary, 560, 160, "Icons/ui/home.png");
        ok.Rect.Place(0.5f, 0, 560, 160, 0, 60);
        ok.Clicked += panel.ClosePanel;
        return panel;
    }

    /// <summary>A wide action button of a result card: its icon at the left end, its label centred clear of it.</summary>
    public static Button Action(GameObject column, string name, string label, string icon, Ui.ButtonStyle style, float height)
    {
        var button = Ui.Button(column, name, label, style, ButtonWidth, height, icon, Palette.HeadingSize * 0.85f);
        button.GameObject.Find("Label")!.Rect.Stretch(height, 0, height, 0);
        button.GameObject.Find("Icon")!.Rect.AnchoredPosition = new(height * 0.5f, 0);
        return button;
    }
}
