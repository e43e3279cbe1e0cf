using Duovella.Platform;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>The pause panel of a game and the question before quitting.</summary>
public static class PausePanelBuilder
{
    private const float ButtonWidth = 620;

    public static PausePopUpManager BuildPause(GameObject root)
    {
        var (o, card) = Ui.PopUp(root, "Pause", PopUpCanvasBuilder.CardWidth, 900);
        // The clocks stand still while it shows, so its own motion runs on the frame's real time.
        o.RequireComponent<Animator>().UsesUnscaledTime = true;
        var panel = o.AddComponent<PausePopUpManager>();
        PopUpCanvasBuilder.Title(card, "PAUSED");
        var column = Column(card, 3);
        Ui.Button(column, "ResumeButton", "RESUME", Ui.ButtonStyle.Primary, ButtonWidth, 160).Clicked += panel.ResumeClicked;
        Ui.Button(column, "RestartButton", "RESTART", Ui.ButtonStyle.Secondary, ButtonWidth, 150, "Icons/ui/retry.png")
            .Clicked += panel.RestartClicked;
        var home = Ui.Button(column, "PauseHomeButton", "HOME", Ui.ButtonStyle.Secondary, ButtonWidth, 150, "Icons/ui/home.png");
        home.Clicked += panel.HomeClicked;
        home.LeavesScreen = true;
        return panel;
    }

    public static QuitPopUpManager BuildQuit(GameObject root)
    {
        var (o, card) = Ui.PopUp(root, "Quit", PopUpCanvasBuilder.CardWidth, 620);
        var panel = o.AddComponent<QuitPopUpManager>();
        var title = Ui.Label(card.GameObject, "Title", "Quit Duovella?", Palette.HeadingSize, Palette.Ink);
        title.Rect.Place(0.5f, 1, 780, 140, 0, -60);
        Ui.Label(card.GameObject, "KeysHint", "Ctrl+Q quits from anywhere", Palette.SmallSize, Palette.InkSoft)
            .Rect.Place(0.5f, 1, 780, 60, 0, -200);
        var row = new GameObject("Buttons", card.GameObject);
        row.Rect.Place(0.5f, 0, 780, 160, 0, 90);
        var quit = Ui.Button(row, "QuitButton", "QUIT", Ui.ButtonStyle.Primary, 370, 160);
        quit.Rect.Place(0, 0.5f, 370, 160);
        quit.Clicked += panel.QuitClicked;
        // The question opens on CANCEL: Esc then Enter must not end the program.
        quit.LeavesScreen = true;
        var cancel = Ui.Button(row, "CancelButton", "CANCEL", Ui.ButtonStyle.Secondary, 370, 160);
        cancel.Rect.Place(1, 0.5f, 370, 160);
        cancel.Clicked += panel.ClosePanel;
        return panel;
    }

    public static DiscardTextPopUpManager BuildDiscardText(GameObject root)
    {
        var (o, card) = Ui.PopUp(root, "DiscardText", PopUpCanvasBuilder.CardWidth, 620);
        var panel = o.AddComponent<DiscardTextPopUpManager>();
        var title = Ui.Label(card.GameObject, "Title", "Discard what you wrote?", Palette.HeadingSize, Palette.Ink);
        title.Rect.Place(0.5f, 1, 780, 140, 0, -60);
        Ui.Label(card.GameObject, "Hint", "Your text is not sent yet", Palette.SmallSize, Palette.InkSoft)
            .Rect.Place(0.5f, 1, 780, 60, 0, -200);
        var row = new GameObject("Buttons", card.GameObject);
        row.Rect.Place(0.5f, 0, 780, 160, 0, 90);
        var discard = Ui.Button(row, "DiscardButton", "DISCARD", Ui.ButtonStyle.Secondary, 370, 160);
        discard.Rect.Place(0, 0.5f, 370, 160);
        discard.Clicked += panel.DiscardClicked;
        discard.LeavesScreen = true;
        var keep = Ui.Button(row, "KeepWritingButton", "KEEP WRITING", Ui.ButtonStyle.Primary, 370, 160);
        keep.Rect.Place(1, 0.5f, 370, 160);
        keep.Clicked += panel.KeepWritingClicked;
        return panel;
    }

    private static GameObject Column(Image card, int buttons)
    {
        var column = new GameObject("Buttons", card.GameObject);
        var layout = column.AddComponent<LinearLayout>();
        layout.Spacing = 34;
        column.Rect.Place(0.5f, 0, ButtonWidth, 160 + (buttons - 1) * (150 + layout.Spacing), 0, 80);
        return column;
    }
}
