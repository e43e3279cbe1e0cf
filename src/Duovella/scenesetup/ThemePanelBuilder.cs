using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using Duovella.Screens;
using Duovella.Themes;

namespace Duovella.SceneSetup;

/// <summary>
/// The theme panel: a scrolled grid (two columns, more on a wide window) with one box per shipped theme, in shop order, each filled from its
/// theme asset; and the unlock message that slides in along the top of the screen.
/// </summary>
public static class ThemePanelBuilder
{
    /// <summary>The themes that ship with the app, by id; only those whose asset is present get a box.</summary>
    public static readonly string[] ShippedThemeIds = ["animals", "food", "sea", "sports", "space", "travel", "party"];

    private const float CardHeight = 1640;
    private const float BoxWidth = 390;
    private const float BoxHeight = 450;
    private const float CardFaceWidth = 132;
    private const float CardFaceHeight = 176;

    public static ThemePanelManager Build(GameObject root, ThemeReferences themes)
    {
        var (o, card) = Ui.PopUp(root, "ThemePanel", PopUpCanvasBuilder.CardWidth, CardHeight);
        var panel = o.AddComponent<ThemePanelManager>();
        PopUpCanvasBuilder.Title(card, "THEMES");
        PopUpCanvasBuilder.CloseButton(card, panel);

        var (view, grid) = Ui.ScrolledGrid(card.GameObject, "ScrollContainer", "ShopThemeBoxes");
        view.Rect.Stretch(0, 40, 0, 200);
        EdgeFade(card.GameObject, view, ScrollEdgeFade.Edge.Top, 200);
        EdgeFade(card.GameObject, view, ScrollEdgeFade.Edge.Bottom, 40);
        var content = grid.GameObject;
        grid.Padding = new Padding(45, 45, 20, 40);
        grid.Spacing = new Vector2(30, 30);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.CellSize = new Vector2(BoxWidth, BoxHeight);
        grid.CentersLastRow = true;
        // Two columns on the portrait canvas; up to four on a wide window, drawn larger, the card widening with them.
        var widen = PopUpCanvasBuilder.WideList(o, card, grid, 2, 4);
        // The title above the list and the margin below it.
        widen.chromeHeight = 240;

        var shipped = new List<CardTheme>();
        foreach (var id in ShippedThemeIds)
            if (root.Services.Resources.HasText(themes.themesPath + "/" + id)
                && themes.GetTheme(id) is { cardContents.Count: > 0 } theme)
                shipped.Add(theme);
        shipped.Sort(new CardTheme.CardThemeOrderer(false));
        foreach (var theme in shipped)
        {
            var box = Box(content, theme.id);
            box.SetTheme(theme);
            panel.shopThemeBoxes.Add(box);
        }
        return panel;
    }

    // A tinted glow frames a soft face; the card back and the front with its first picture lean against each other
    // under the name, and the bottom holds the select button, the selected mark or the unlock progress.
    private static ShopThemeBox Box(GameObject parent, string themeId)
    {
        var o = new GameObject("ShopThemeBox" + char.ToUpperInvariant(themeId[0]) + themeId[1..], parent);
        o.Rect.SizeDelta = new Vector2(BoxWidth, BoxHeight);
        var box = o.AddComponent<ShopThemeBox>();
        // The whole box answers a tap while its theme is locked; its own buttons lie above it.
        o.AddComponent<Image>().Color = Color.Clear;
        box.lockedButton = o.AddComponent<Button>();
        box.lockedButton.Clicked += box.LockedClicked;
        box.anim = o.AddComponent<Animator>();
        box.lockedShakeClip = LevelSelectionBuilder.LockedShake();

        box.backgroundGlow = Ui.Panel(o, "BackgroundGlow", Palette.InkFaint, 48);
        box.backgroundGlow.Rect.Stretch();
        Ui.Panel(o, "Face", BoxFace, 40, 6).Rect.Stretch(8, 8, 8, 8);

        box.nameText = Ui.Label(o, "NameText", "", Palette.BodySize, Palette.Ink);
        box.nameText.Rect.Place(0.5f, 1, BoxWidth - 40, 70, 0, -22);

        box.backImage = CardFace(o, "BackImage", -62, 5);
        box.frontImage = CardFace(o, "FrontImage", 62, -5);
        box.contentImage = Ui.Panel(box.frontImage.GameObject, "ContentImage", Color.White, 0);
        box.contentImage.Rect.Place(0.5f, 0.5f, 104, 104);

        box.selectButtonContainer = Bottom(o, "SelectButtonContainer");
        var select = Ui.Button(box.selectButtonContainer, "SelectButton", "SELECT", Ui.ButtonStyle.Primary, 300, 120);
        select.Rect.Place(0.5f, 0.5f, 300, 120);
        select.Clicked += box.SelectClicked;

        box.selectedButtonContainer = Bottom(o, "SelectedButtonContainer");
        var mark = Ui.Panel(box.selectedButtonContainer, "SelectedMark", Palette.Success, 52, 10);
        mark.Rect.Place(0.5f, 0.5f, 300, 120);
        Ui.Picture(mark.GameObject, "Icon", "Icons/ui/check.png", 60).Rect.Place(0, 0.5f, 60, 60, 34);
        Ui.Label(mark.GameObject, "Label", "SELECTED", Palette.SmallSize, Palette.Ink).Rect.Stretch(96, 0, 24, 0);

        box.openSliderContainer = Bottom(o, "OpenSliderContainer");
        Ui.Picture(box.openSliderContainer, "LockIcon", "Icons/ui/lock.png", 52).Rect.Place(0, 1, 52, 52, 28, -4);
        box.openSlider = Ui.Slider(box.openSliderContainer, "OpenSlider", 260);
        box.openSlider.Rect.Place(0, 1, 260, 40, 96, -10);
        box.openSlider.Interactable = false;
        box.openSlider.ShowHandle = false;
        box.openSlider.RaycastTarget = false;
        box.openSlider.TrackColor = Palette.InkFaint;
        box.openSlider.FillColor = Palette.Accent;
        box.openSliderInfoText = Ui.Label(box.openSliderContainer, "OpenSliderInfoText", "", Palette.SmallSize,
            Palette.InkSoft);
        box.openSliderInfoText.Rect.Place(0.5f, 0, BoxWidth - 40, 70, 0, 6);
        return box;
    }

    private static readonly Color BoxFace = Color.FromHex(0xF6F3FF);

    // The card's white fading in over the edge of the scrolled list, from clear on the list's side.
    private static void EdgeFade(GameObject card, ScrollView view, ScrollEdgeFade.Edge edge, float inset)
    {
        const float Height = 150;
        var top = edge == ScrollEdgeFade.Edge.Top;
        var holder = new GameObject(edge + "EdgeFade", card);
        holder.Rect.Stretch();
        var fade = Ui.Panel(holder, "Fade", top ? Palette.Card : Palette.Card.WithAlpha(0), 0);
        fade.GradientBottom = top ? Palette.Card.WithAlpha(0) : Palette.Card;
        fade.Rect.AnchorMin = new Vector2(0, top ? 1 : 0);
        fade.Rect.AnchorMax = new Vector2(1, top ? 1 : 0);
        fade.Rect.Pivot = new Vector2(0.5f, top ? 1 : 0);
        fade.Rect.SizeDelta = new Vector2(-16, Height);
        fade.Rect.AnchoredPosition = new Vector2(0, top ? -inset : inset);
        var watcher = holder.AddComponent<ScrollEdgeFade>();
        watcher.scrollView = view;
        watcher.edge = edge;
        watcher.fade = fade.GameObject;
    }

    private static Image CardFace(GameObject box, string name, float x, float angle)
    {
        var face = Ui.Panel(box, name, Color.White, 14, 8);
        face.Rect.Place(0.5f, 1, CardFaceWidth, CardFaceHeight, x, -100);
        face.Rect.LocalEulerAngles = new Vector3(0, 0, angle);
        face.PreserveAspect = false;
        return face;
    }

    private static GameObject Bottom(GameObject box, string name)
    {
        var o = new GameObject(name, box);
        o.Rect.Place(0.5f, 0, BoxWidth - 16, 140, 0, 16);
        return o;
    }

    /// <summary>The unlock message: the theme's card back and the text in a white bar that slides down, stays and leaves.</summary>
    public static TopMessageManager TopMessage(GameObject root)
    {
        var o = new GameObject("TopMessage", root);
        o.Rect.Place(0.5f, 1, PopUpCanvasBuilder.CardWidth, TopMessageManager.RestHeight, 0, RestY);
        o.AddComponent<CanvasGroup>();
        var message = o.AddComponent<TopMessageManager>();
        message.restY = RestY;
        // It takes the taps that land on it: none reaches what lies beneath while it shows.
        var bar = Ui.Panel(o, "Bar", Palette.Card, 60, 20, catchesTaps: true);
        bar.Rect.Stretch();
        message.themeIcon = Ui.Panel(bar.GameObject, "ThemeIcon", Color.White, 10, 4);
        message.themeIcon.Rect.Place(0, 0.5f, 100, 134, 40);
        message.themeIcon.PreserveAspect = false;
        message.themeUnlockText = Ui.Label(bar.GameObject, "ThemeUnlockText", "", Palette.BodySize, Palette.Ink);
        message.themeUnlockText.Rect.Stretch(170, 0, 40, 0);
        message.anim = o.AddComponent<Animator>();
        // The bar slides within the message's place, which moves aside while a result panel shows.
        message.anim.Clip = new AnimationClip("TopMessageShow", 2.8f,
            new AnimationTrack("Bar", AnimatedProperty.Position, AnimationClip.Key(0, 0, 200),
                AnimationClip.Key(0.4f, 0, 0, ease: Ease.OutBack), AnimationClip.Key(2.45f, 0, 0),
                AnimationClip.Key(2.8f, 0, 200, ease: Ease.InQuad)),
            new AnimationTrack("", AnimatedProperty.Alpha, AnimationClip.Key(0, 0, 0),
                AnimationClip.Key(0.3f, 1, 0, ease: Ease.OutQuad), AnimationClip.Key(2.5f, 1, 0),
                AnimationClip.Key(2.8f, 0, 0, ease: Ease.InQuad)));
        return message;
    }

    // Below the menu's top bar and the in-game bar, so it covers neither bar's buttons.
    private const float RestY = -(GameCanvasBuilder.TopBarHeight + 20);
}
