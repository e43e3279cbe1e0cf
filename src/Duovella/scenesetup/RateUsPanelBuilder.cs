using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>
/// The rating card: a row of stars with a bobbing hint and the rate button; in its place, after a low rating, the
/// feedback form with its text field, the send button, a spinner shown while the feedback is posted and a line shown
/// when the post failed.
/// </summary>
public static class RateUsPanelBuilder
{
    private const int StarCount = 5;
    private const float StarSize = 150, StarGap = 15;
    private const float ButtonWidth = 520, ButtonHeight = 160, ButtonBottom = 60;
    private const string StarOnIcon = "Icons/ui/star_on.png", StarOffIcon = "Icons/ui/star_off.png";

    public static RateUsPanelManager Build(GameObject root)
    {
        var (o, card) = Ui.PopUp(root, "RateUs", PopUpCanvasBuilder.CardWidth, 1040);
        var panel = o.AddComponent<RateUsPanelManager>();
        panel.popUpSessions = [3, 10, 25];
        PopUpCanvasBuilder.Title(card, "ENJOYING IT?");
        PopUpCanvasBuilder.CloseButton(card, panel);

        // A chosen star is filled gold, the others hollow: they differ in shape, not only in colour.
        panel.selectedStarSprite = root.Services.Sprites.FromPath(StarOnIcon);
        panel.unselectedStarSprite = root.Services.Sprites.FromPath(StarOffIcon);
        panel.selectedStarColor = Color.White;
        panel.unselectedStartColor = Color.White;

        RateView(card, panel);
        FeedbackForm(card, panel);
        return panel;
    }

    private static GameObject Container(Image card, string name, string message)
    {
        var container = new GameObject(name, card.GameObject);
        container.Rect.Stretch();
        Ui.Label(container, "Message", message, Palette.BodySize, Palette.InkSoft).Rect.Place(0.5f, 1, 780, 120, 0, -190);
        return container;
    }

    private static void RateView(Image card, RateUsPanelManager panel)
    {
        var view = Container(card, "RateContainer", "How many stars would you give Duovella?");
        panel.rateContainer = view;

        var row = new GameObject("Stars", view);
        const float rowWidth = StarCount * StarSize + (StarCount - 1) * StarGap;
        row.Rect.Place(0.5f, 1, rowWidth, StarSize, 0, -340);
        panel.starImages = new Image[StarCount];
        for (var i = 0; i < StarCount; i++)
        {
            var index = i;
            var button = Ui.IconButton(row, "Star" + (i + 1), StarOffIcon, StarSize);
            button.Rect.Place(0, 0.5f, StarSize, StarSize, i * (StarSize + StarGap));
            button.Clicked += () => panel.StarsSelected(index);
            var image = button.GameObject.Find("Icon")!.RequireComponent<Image>();
            image.Rect.SizeDelta = new Vector2(StarSize - 16, StarSize - 16);
            image.Color = panel.unselectedStartColor;
            image.Sprite = panel.unselectedStarSprite;
            panel.starImages[i] = image;
        }

        panel.starsFinger = StarsFinger(view);

        var rate = Ui.Button(view, "RateButton", "RATE", Ui.ButtonStyle.Primary, ButtonWidth, ButtonHeight);
        rate.Rect.Place(0.5f, 0, ButtonWidth, ButtonHeight, 0, ButtonBottom);
        rate.Clicked += panel.RateClicked;
        var tint = rate.GameObject.AddComponent<InteractableTint>();
        tint.button = rate;
        tint.face = rate.GameObject.RequireComponent<Image>();
        tint.usableColor = Palette.Accent;
        tint.unusableColor = Palette.Locked;
        panel.rateButton = rate;
    }

    // A pill under the stars with its tip pointing up at them; it bobs while no star is chosen.
    private static GameObject StarsFinger(GameObject view)
    {
        var finger = new GameObject("StarsFinger", view);
        finger.Rect.Place(0.5f, 1, 380, 110, 0, -540);
        var tip = Ui.Panel(finger, "Tip", Palette.Secondary, 8);
        tip.Rect.Place(0.5f, 1, 44, 44, 0, -4);
        tip.Rect.Pivot = new Vector2(0.5f, 0.5f);
        tip.Rect.LocalEulerAngles = new Vector3(0, 0, 45);
        var pill = Ui.Panel(finger, "Pill", Palette.Secondary, 45, 10);
        pill.Rect.Place(0.5f, 1, 380, 90);
        Ui.Label(pill.GameObject, "Label", "TAP A STAR", Palette.SmallSize, Palette.Light).Rect.Stretch();
        finger.AddComponent<BobMotion>();
        return finger;
    }

    private static void FeedbackForm(Image card, RateUsPanelManager panel)
    {
        var form = Container(card, "FeedbackContainer", "What could we do better?");
        panel.feedbackContainer = form;

        var input = Ui.Input(form, "FeedbackInput", "Tell us what you think... (a letter shown as ? is still sent as you typed it)", 780, 400, 500);
        input.Rect.Place(0.5f, 1, 780, 400, 0, -320);
        input.Multiline = true;
        input.Color = Palette.FieldFill;
        panel.feedbackInput = input;

        var send = Ui.Button(form, "SendFeedbackButton", "SEND", Ui.ButtonStyle.Primary, ButtonWidth, ButtonHeight,
            "Icons/ui/feedback.png");
        send.Rect.Place(0.5f, 0, ButtonWidth, ButtonHeight, 0, ButtonBottom);
        send.Clicked += panel.SendFeedbackClicked;
        panel.sendFeedbackButton = send;

        panel.rateButtonLoadingIndicator = Sending(form);

        var failed = Ui.Label(form, "FeedbackFailedMessage", "Could not send. Try again later.", Palette.BodySize,
            Palette.FailureInk);
        failed.Rect.Place(0.5f, 1, 780, 90, 0, -725);
        failed.GameObject.SetActive(false);
        panel.feedbackFailedMessage = failed.GameObject;

        var off = Ui.Label(form, "FeedbackOffMessage", "This copy of the game sends no feedback.\nThank you for rating it all the same.",
            Palette.BodySize, Palette.Ink);
        off.Rect.Place(0.5f, 1, 780, 400, 0, -320);
        off.GameObject.SetActive(false);
        panel.feedbackOffMessage = off.GameObject;
        panel.feedbackQuestion = form.Find("Message")!;
        var close = Ui.Button(form, "CloseFeedbackButton", "CLOSE", Ui.ButtonStyle.Primary, ButtonWidth, ButtonHeight);
        close.Rect.Place(0.5f, 0, ButtonWidth, ButtonHeight, 0, ButtonBottom);
        close.Clicked += panel.ClosePanel;
        close.GameObject.SetActive(false);
        panel.closeFeedbackButton = close;
    }

    // A ring of dots fading round the circle, turning in place of the send button.
    private static GameObject Sending(GameObject form)
    {
        var indicator = new GameObject("RateButtonLoadingIndicator", form);
        indicator.Rect.Place(0.5f, 0, ButtonWidth, ButtonHeight, 0, ButtonBottom);
        var spinner = new GameObject("Spinner", indicator);
        spinner.Rect.Place(0.5f, 0.5f, 110, 110, -120);
        const int dots = 8;
        for (var i = 0; i < dots; i++)
        {
            var angle = i * 2 * MathF.PI / dots;
            var dot = Ui.Panel(spinner, "Dot" + i, Palette.Secondary.WithAlpha(1 - i * 0.11f), 11);
            dot.Rect.Place(0.5f, 0.5f, 22, 22, 44 * MathF.Cos(angle), 44 * MathF.Sin(angle));
        }
        spinner.AddComponent<AutoRotate>().rotateSpeed = new Vector3(0, 0, 300);
        Ui.Label(indicator, "Label", "SENDING", Palette.BodySize, Palette.InkSoft, TextAlignment.MiddleLeft)
            .Rect.Place(0.5f, 0.5f, 260, 100, 100);
        indicator.SetActive(false);
        return indicator;
    }
}
