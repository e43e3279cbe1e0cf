using Duovella.Platform;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>The end-of-game result card, and the notice that every level is finished.</summary>
public static class ResultPanelBuilder
{
    private const float ButtonWidth = 640;

    public static SingleplayerResultPanelManager BuildResult(GameObject root)
    {
        var (o, card) = Ui.PopUp(root, "Result", PopUpCanvasBuilder.CardWidth, 1120);
        var panel = o.AddComponent<SingleplayerResultPanelManager>();
        var c = card.GameObject;
        panel.loseDefaultSprite = Sprite.FromPath("Icons/ui/lose.png");
        panel.loseMineSprite = Sprite.FromPath("Icons/ui/explosion.png");

        var win = new GameObject("WinImageContainer", c);
        win.Rect.Place(0.5f, 1, 340, 340, 0, -50);
        Ui.Picture(win, "WinImage", "Icons/ui/win.png", 320).Rect.Place(0.5f, 0.5f, 320, 320);
        panel.winImageContainer = win;
        var lose = new GameObject("LoseImageContainer", c);
        lose.Rect.Place(0.5f, 1, 340, 340, 0, -50);
        panel.loseImage = Ui.Picture(lose, "LoseImage", "Icons/ui/lose.png", 320);
        panel.loseImage.Rect.Place(0.5f, 0.5f, 320, 320);
        panel.loseImageContainer = lose;

        panel.resultText = Ui.Label(c, "ResultText", "", 84, Palette.Ink);
        panel.resultText.Rect.Place(0.5f, 1, 800, 230, 0, -410);

        // The primary action (next or retry) on top, home below; exactly two of the three show at a time.
        var column = new GameObject("Buttons", c);
        var layout = column.AddComponent<LinearLayout>();
        layout.Spacing = 34;
        column.Rect.Place(0.5f, 0, ButtonWidth, 170 + 150 + layout.Spacing, 0, 70);
        panel.nextButton = Action(column, "NextButton", "NEXT", "Icons/ui/next.png", Ui.ButtonStyle.Primary, 170);
        panel.nextButton.Clicked += panel.ButtonNextClicked;
        panel.retryButton = Action(column, "RetryButton", "RETRY", "Icons/ui/retry.png", Ui.ButtonStyle.Primary, 170);
        panel.retryButton.Clicked += panel.ButtonRetryClicked;
        panel.homeButton = Action(column, "HomeButton", "HOME", "Icons/ui/home.png", Ui.ButtonStyle.Secondary, 150);
        panel.homeButton.Clicked += panel.ButtonHomeClicked;
        return panel;
    }

    public static LevelsFinishedPopUpManager BuildLevelsFinished(GameObject root)
    {
        var (o, card) = Ui.PopUp(root, "LevelsFinished", PopUpCanvasBuilder.CardWidth, 1060);
        var panel = o.AddComponent<LevelsFinishedPopUpManager>();
        var c = card.GameObject;
        Ui.Picture(c, "PartyImage", "Icons/ui/party.png", 300).Rect.Place(0.5f, 1, 300, 300, 0, -60);
        Ui.Label(c, "Title", "ALL LEVELS DONE!", 76, Palette.Ink).Rect.Place(0.5f, 1, 800, 120, 0, -390);
        var body = Ui.Label(c, "Message", "You have finished every level. Try Endless mode and beat your best times!",
            Palette.BodySize, Palette.InkSoft);
        body.Rect.Place(0.5f, 1, 760, 220, 0, -520);
        var ok = Ui.Button(c, "MainMenuButton", "MAIN MENU", Ui.ButtonStyle.Primary, 560, 160, "Icons/ui/home.png");
        ok.Rect.Place(0.5f, 0, 560, 160, 0, 60);
        ok.Clicked += panel.ClosePanel;
        return panel;
    }

    private static Button Action(GameObject column, string name, string label, string icon, Ui.ButtonStyle style, float height)
    {
        var button = Ui.Button(column, name, label, style, ButtonWidth, height, icon, Palette.HeadingSize * 0.85f);
        button.GameObject.Find("Label")!.Rect.Stretch(height, 0, height, 0);
        button.GameObject.Find("Icon")!.Rect.AnchoredPosition = new(height * 0.5f, 0);
        return button;
    }
}
