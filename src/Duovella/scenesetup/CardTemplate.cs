using System.Numerics;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;

namespace Duovella.SceneSetup;

/// <summary>
/// The card object the board grows from: a tap-catching cell whose body carries the back and the front (face and
/// picture at 70 % of the card) and the bomb badge, a small circle at the lower right.
/// </summary>
public static class CardTemplate
{
    private const float ContentInset = 0.15f;

    public static Template Create()
    {
        var appear = CardClips.Appear();
        var disappear = CardClips.Disappear();
        var select = CardClips.Select();
        var deselect = CardClips.Deselect();
        var dice = CardClips.Dice();
        var made = 0;
        return new Template("GameCard", () => Build("GameCard" + made++, appear, disappear, select, deselect, dice));
    }

    private static GameObject Build(string name, AnimationClip appear, AnimationClip disappear, AnimationClip select,
        AnimationClip deselect, AnimationClip dice)
    {
        var root = new GameObject(name);
        var hitArea = root.AddComponent<Image>();
        hitArea.Color = Color.Clear;
        var button = root.AddComponent<Button>();
        button.HoverScale = 1.03f;
        var anim = root.AddComponent<Animator>();
        var card = root.AddComponent<GameCard>();

        var body = new GameObject(CardClips.Body, root);
        body.Rect.Stretch();
        body.Rect.LocalScale = new Vector3(0, 0, 1);
        body.AddComponent<CanvasGroup>();

        var back = new GameObject("BackContainer", body);
        back.Rect.Stretch();
        var backImage = Face(back, "BackImage");

        var front = new GameObject("FrontContainer", body);
        front.Rect.Stretch();
        front.SetActive(false);
        var frontImage = Face(front, "FrontImage");
        var content = new GameObject("ContentImage", front);
        content.Rect.AnchorMin = new Vector2(ContentInset, ContentInset);
        content.Rect.AnchorMax = new Vector2(1 - ContentInset, 1 - ContentInset);
        content.Rect.SizeDelta = Vector2.Zero;
        var contentImage = content.AddComponent<Image>();
        contentImage.RaycastTarget = false;
        var missEdge = Ui.Panel(front, "MissEdge", Palette.Failure, 26);
        missEdge.OutlineWidth = 12;
        missEdge.Rect.Stretch();
        missEdge.GameObject.SetActive(false);

        var badge = new GameObject("BottomRightTextContainer", body);
        badge.Rect.AnchorMin = new Vector2(0.64f, 0.04f);
        badge.Rect.AnchorMax = new Vector2(0.96f, 0.36f);
        badge.Rect.SizeDelta = Vector2.Zero;
        var disc = badge.AddComponent<Image>();
        disc.Color = Palette.Ink;
        disc.CornerRadius = 1000;
        disc.RaycastTarget = false;
        var badgeCue = badge.AddComponent<UrgencyCue>();
        badgeCue.face = disc;
        badgeCue.calmColor = disc.Color;
        badgeCue.warningColor = Palette.FailureInk;
        // An ink ring round the disc, a gap inside it, at the last move: the warning is a shape as well as a colour.
        var ring = Ui.Panel(badge, "UrgentRing", Palette.Ink, 1000);
        ring.OutlineWidth = 7;
        ring.Rect.Stretch(-13, -13, -13, -13);
        ring.GameObject.SetActive(false);
        badgeCue.mark = ring.GameObject;
        var badgeText = Ui.Label(badge, "BottomRightText", "", Palette.BodySize, Palette.Light);
        badgeText.Rect.Stretch(4, 4, 4, 4);
        badge.SetActive(false);

        card.gameCardRect = body.Rect;
        card.backContainer = back;
        card.frontContainer = front;
        card.frontImage = frontImage;
        card.backImage = backImage;
        card.contentImage = contentImage;
        card.missEdge = missEdge.GameObject;
        card.anim = anim;
        card.bottomRightTextContainer = badge;
        card.bottomRightText = badgeText;
        card.bottomRightCue = badgeCue;
        card.appearAnim = appear;
        card.disappearAnim = disappear;
        card.selectAnim = select;
        card.deselectAnim = deselect;
        card.diceAnim = dice;
        button.Clicked += card.CardClicked;
        return root;
    }

    private static Image Face(GameObject parent, string name)
    {
        var o = new GameObject(name, parent);
        o.Rect.Stretch();
        var image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = false;
        return image;
    }
}
