using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>The special-card explanation: the card's icon on its colour with a glow, its name and what it does.</summary>
public static class TutorialPanelBuilder
{
    public static TutorialManager Build(GameObject root)
    {
        var (o, card) = Ui.PopUp(root, "Tutorial", PopUpCanvasBuilder.CardWidth, 1080);
        var panel = o.AddComponent<TutorialManager>();
        var c = card.GameObject;

        panel.basicTutorialGlowImage = Ui.Panel(c, "BasicTutorialGlowImage", Color.White.WithAlpha(0.35f), 220);
        panel.basicTutorialGlowImage.Rect.Place(0.5f, 1, 440, 440, 0, -40);
        panel.basicTutorialIconBackground = Ui.Panel(c, "BasicTutorialIconBackground", Color.White, 64, 16);
        panel.basicTutorialIconBackground.Rect.Place(0.5f, 1, 300, 300, 0, -110);
        panel.basicTutorialIcon = Ui.Picture(c, "BasicTutorialIcon", "Icons/bomb.png", 210);
        panel.basicTutorialIcon.Rect.Place(0.5f, 1, 210, 210, 0, -155);

        panel.basicTutorialCardName = Ui.Label(c, "BasicTutorialCardName", "", Palette.HeadingSize, Palette.Ink);
        panel.basicTutorialCardName.Rect.Place(0.5f, 1, 800, 110, 0, -500);
        panel.basicTutorialDescription = Ui.Label(c, "BasicTutorialDescription", "", Palette.BodySize, Palette.InkSoft,
            TextAlignment.UpperCenter);
        panel.basicTutorialDescription.Rect.Place(0.5f, 1, 780, 250, 0, -620);

        var gotIt = Ui.Button(c, "GotItButton", "GOT IT", Ui.ButtonStyle.Primary, 520, 160);
        gotIt.Rect.Place(0.5f, 0, 520, 160, 0, 60);
        gotIt.Clicked += panel.ClosePanel;
        return panel;
    }
}
