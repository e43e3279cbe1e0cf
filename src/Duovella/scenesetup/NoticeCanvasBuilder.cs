using Duovella.Platform.SceneGraph;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>The notice layer above every other canvas: a card with the notice's text and an OK button.</summary>
public static class NoticeCanvasBuilder
{
    public static void Build(GameObject root)
    {
        var notices = root.AddComponent<NoticePanel>();
        var (panel, card) = Ui.PopUp(root, "Notice", PopUpCanvasBuilder.CardWidth, 900);
        PopUpCanvasBuilder.Title(card, "SAVED PROGRESS");
        var message = Ui.Label(card.GameObject, "Message", "", Palette.BodySize, Palette.Ink);
        message.Rect.Stretch(70, 230, 70, 190);
        var ok = Ui.Button(card.GameObject, "NoticeOkButton", "OK", Ui.ButtonStyle.Primary, 420, 150);
        ok.Rect.Place(0.5f, 0, 420, 150, 0, 130);
        notices.panel = panel;
        notices.message = message;
        notices.dismissButton = ok;
        panel.SetActive(false);
    }
}
