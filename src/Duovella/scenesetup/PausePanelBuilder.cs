using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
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
        var (panel, quit, cancel) = Question<QuitPopUpManager>(root, "Quit", "Quit Duovella?", "KeysHint",
            "Ctrl+Q quits from anywhere", ("QuitButton", "QUIT", Ui.ButtonStyle.Primary), ("CancelButton", "CANCEL", Ui.ButtonStyle.Secondary));
        quit.Clicked += panel.QuitClicked;
        // The question opens on CANCEL: Esc then Enter must not end the program.
        quit.LeavesScreen = true;
        cancel.Clicked += panel.ClosePanel;
        return panel;
    }

    public static DiscardTextPopUpManager BuildDiscardText(GameObject root)
    {
        var (panel, discard, keep) = Question<DiscardTextPopUpManager>(root, "DiscardText", "Discard what you wrote?", "Hint",
            "Your text is not sent yet", ("DiscardButton", "DISCARD", Ui.ButtonStyle.Secondary),
            ("KeepWritingButton", "KEEP WRITING", Ui.ButtonStyle.Primary));
        discard.Clicked += panel.DiscardClicked;
        discard.LeavesScreen = true;
        keep.Clicked += panel.KeepWritingClicked;
        return panel;
    }

    /// <summary>A question card: a title, a hint line and two buttons side by side.</summary>
    private static (T Panel, Button Left, Button Right) Question<T>(GameObject root, string name, string question, string hintName,
        string hint, (string Name, string Label, Ui.ButtonStyle Style) left, (string Name, string Label, Ui.ButtonStyle Style) right)
        where T : PopUpPanel, new()
    {
        var (o, card) = Ui.PopUp(root, name, PopUpCanvasBuilder.CardWidth, 620);
        var panel = o.AddComponent<T>();
        var title = Ui.Label(card.GameObject, "Title", question, Palette.HeadingSize, Palette.Ink);
        title.Rect.Place(0.5f, 1, 780, 140, 0, -60);
        Ui.Label(card.GameObject, hintName, hint, Palette.SmallSize, Palette.InkSoft).Rect.Place(0.5f, 1, 780, 60, 0, -200);
        var row = new GameObject("Buttons", card.GameObject);
        row.Rect.Place(0.5f, 0, 780, 160, 0, 90);
        var l = Ui.Button(row, left.Name, left.Label, left.Style, 370, 160);
        l.Rect.Place(0, 0.5f, 370, 160);
        var r = Ui.Button(row, right.Name, right.Label, right.Style, 370, 160);
        r.Rect.Place(1, 0.5f, 370, 160);
        return (panel, l, r);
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
