using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>Builders for the recurring pieces of the interface, so every screen shares one look.</summary>
public static class Ui
{
    public enum ButtonStyle { Primary, Secondary, Glass, Icon }

    /// <summary>A rounded rectangle, optionally with a soft shadow.</summary>
    public static Image Panel(GameObject parent, string name, Color color, float radius = 40, float shadow = 0,
        bool catchesTaps = false)
    {
        var o = new GameObject(name, parent);
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.ShadowSize = shadow;
        img.RaycastTarget = catchesTaps;
        return img;
    }

    public static Text Label(GameObject parent, string name, string text, float size, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var o = new GameObject(name, parent);
        var t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        return t;
    }

    public static Image Picture(GameObject parent, string name, string spritePath, float size)
    {
        var o = new GameObject(name, parent);
        o.Rect.SizeDelta = new Vector2(size, size);
        var img = o.AddComponent<Image>();
        img.Sprite = parent.Services.Sprites.FromPath(spritePath);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// A button: a rounded face that catches taps and a centred label child named "Label" (and an "Icon" child when an
    /// icon is given). Returns the button; its object carries the given name.
    /// </summary>
    public static Button Button(GameObject parent, string name, string label, ButtonStyle style, float width, float height,
        string? iconPath = null, float fontSize = Palette.BodySize)
    {
        var o = new GameObject(name, parent);
        o.Rect.SizeDelta = new Vector2(Math.Max(width, Palette.MinTouch), Math.Max(height, Palette.MinTouch));
        var face = o.AddComponent<Image>();
        face.CornerRadius = Math.Min(height, width) / 2.2f;
        var (bg, ink) = style switch
        {
            ButtonStyle.Primary => (Palette.Accent, Palette.Ink),
            ButtonStyle.Secondary => (Palette.Secondary, Palette.Light),
            ButtonStyle.Glass => (Palette.Glass, Palette.Light),
            _ => (Color.Clear, Palette.Light),
        };
        face.Color = bg;
        face.ShadowSize = style is ButtonStyle.Primary or ButtonStyle.Secondary ? 14 : 0;
        var button = o.AddComponent<Button>();
        button.IsPrimaryFocus = style == ButtonStyle.Primary;
        if (iconPath != null)
        {
            var icon = Picture(o, "Icon", iconPath, Math.Min(height, width) * (label.Length == 0 ? 0.62f : 0.5f));
            if (label.Length > 0) icon.Rect.Place(0, 0.5f, icon.Rect.SizeDelta.X, icon.Rect.SizeDelta.Y, height * 0.45f, 0);
            else icon.Rect.Place(0.5f, 0.5f, icon.Rect.SizeDelta.X, icon.Rect.SizeDelta.Y);
        }
        if (label.Length > 0)
        {
            var text = Label(o, "Label", label, fontSize, ink);
            text.Rect.Stretch(iconPath != null ? height * 0.7f : 24, 0, 24, 0);
        }
        return button;
    }

    public static Slider Slider(GameObject parent, string name, float width, float min = 0, float max = 1)
    {
        var o = new GameObject(name, parent);
        o.Rect.SizeDelta = new Vector2(width, 64);
        var s = o.AddComponent<Slider>();
        s.MinValue = min;
        s.MaxValue = max;
        return s;
    }

    public static InputField Input(GameObject parent, string name, string placeholder, float width, float height, int limit)
    {
        var o = new GameObject(name, parent);
        o.Rect.SizeDelta = new Vector2(width, height);
        var f = o.AddComponent<InputField>();
        f.Placeholder = placeholder;
        f.CharacterLimit = limit;
        f.Color = Palette.Card;
        f.PlaceholderColor = Palette.InkSoft;
        return f;
    }

    /// <summary>
    /// A scrolled view clipped to its rect, named <paramref name="name"/>, and its content: a grid named
    /// <paramref name="contentName"/> that grows to hold what it lays out. The caller places the view and sets the grid.
    /// </summary>
    public static (ScrollView View, GridLayout Grid) ScrolledGrid(GameObject parent, string name, string contentName)
    {
        var scroll = new GameObject(name, parent);
        var view = scroll.AddComponent<ScrollView>();
        scroll.AddComponent<RectMask>();
        var grid = new GameObject(contentName, scroll).AddComponent<GridLayout>();
        grid.FitHeightToContent = true;
        return (view, grid);
    }

    /// <summary>A full-screen dimmed backdrop that swallows taps, for pop-ups.</summary>
    public static Image Backdrop(GameObject parent)
    {
        var img = Panel(parent, "Backdrop", Palette.Backdrop, 0, 0, catchesTaps: true);
        img.Rect.Stretch();
        return img;
    }

    /// <summary>A white card with a soft shadow, centred in its parent.</summary>
    public static Image Card(GameObject parent, string name, float width, float height)
    {
        var card = Panel(parent, name, Palette.Card, 56, 28, catchesTaps: true);
        card.Rect.Place(0.5f, 0.5f, width, height);
        return card;
    }

    /// <summary>
    /// A pop-up panel filling the screen: its own dimmed backdrop that swallows taps, and a card named "Card" that scales
    /// in while the whole panel fades in, each time it is shown (unless the caller times that itself). Returns the panel
    /// object and the card.
    /// </summary>
    public static (GameObject Panel, Image Card) PopUp(GameObject layer, string name, float width, float height,
        bool opensItself = true)
    {
        var panel = new GameObject(name, layer);
        panel.Rect.Stretch();
        panel.AddComponent<CanvasGroup>();
        Backdrop(panel);
        var card = Card(panel, "Card", width, height);
        if (opensItself) Opens(panel, PopUpOpenClip("Card"));
        return (panel, card);
    }

    /// <summary>Plays the clip on the object each time it is shown.</summary>
    public static void Opens(GameObject o, AnimationClip clip)
    {
        var motion = o.AddComponent<OpenMotion>();
        motion.animator = o.GetComponent<Animator>() ?? o.AddComponent<Animator>();
        motion.clip = clip;
    }

    /// <summary>A screen's open motion: it fades in while rising a little into place. The screen must rest at (0, 0).</summary>
    public static AnimationClip ScreenOpenClip() => new("ScreenOpen", 0.24f,
        new AnimationTrack("", AnimatedProperty.Alpha, AnimationClip.Key(0, 0, 0), AnimationClip.Key(0.2f, 1, 0, ease: Ease.OutQuad)),
        new AnimationTrack("", AnimatedProperty.Position, AnimationClip.Key(0, 0, -48),
            AnimationClip.Key(0.24f, 0, 0, ease: Ease.OutCubic)));

    /// <summary>A full-canvas screen that fades and rises in each time it is shown.</summary>
    public static GameObject Screen(GameObject parent, string name)
    {
        var o = new GameObject(name, parent);
        o.Rect.Stretch();
        o.AddComponent<CanvasGroup>();
        Opens(o, ScreenOpenClip());
        return o;
    }

    /// <summary>A square button showing only an icon.</summary>
    public static Button IconButton(GameObject parent, string name, string iconPath, float size = Palette.MinTouch) =>
        Button(parent, name, "", ButtonStyle.Icon, size, size, iconPath);

    /// <summary>A pop-up's open motion: the backdrop fades in and the panel scales in from 0.9.</summary>
    public static AnimationClip PopUpOpenClip(string panelPath) => new("PopUpOpen", 0.22f,
        new AnimationTrack("", AnimatedProperty.Alpha, AnimationClip.Key(0, 0, 0), AnimationClip.Key(0.18f, 1, 0, ease: Ease.OutQuad)),
        new AnimationTrack(panelPath, AnimatedProperty.Scale, AnimationClip.Key(0, 0.9f, 0.9f),
            AnimationClip.Key(0.22f, 1, 1, ease: Ease.OutBack)));
}
