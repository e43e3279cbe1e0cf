using System.Globalization;
using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.Logging;
using Duovella.Platform.Net;
using Duovella.Platform.SceneGraph;

namespace Duovella.SceneSetup;

/// <summary>
/// A scene that puts every kind of element on screen at once, for judging the window's drawing and input: flipping
/// cards with a burst, a counter button, a slider, a text field, the share sheet and the vibration shake.
/// </summary>
public static class DemoScene
{
    public const int CardCount = 12;
    private const float FlipSeconds = 0.25f;
    private static readonly string[] Symbols = ["A", "B", "C", "D", "E", "F"];
    private static readonly Color[] SymbolColors =
    [
        Color.FromHex(0xFF6B6B), Color.FromHex(0x3DD68C), Color.FromHex(0x4D96FF),
        Color.FromHex(0xFFC83D), Color.FromHex(0xB15CFF), Color.FromHex(0xFF8E3C),
    ];

    private static readonly AnimationClip FlipToFront = new("FlipToFront", FlipSeconds,
        new AnimationTrack("", AnimatedProperty.Rotation,
            AnimationClip.Key(0, 0, 0), AnimationClip.Key(FlipSeconds, 0, 180, ease: Ease.InOutQuad)));

    private static readonly AnimationClip FlipToBack = new("FlipToBack", FlipSeconds,
        new AnimationTrack("", AnimatedProperty.Rotation,
            AnimationClip.Key(0, 0, 180), AnimationClip.Key(FlipSeconds, 0, 360, ease: Ease.InOutQuad)));

    public static void Build(Scene scene)
    {
        var background = scene.AddCanvas("BackgroundCanvas", -10);
        var gradient = Ui.Panel(background, "Gradient", Palette.BackgroundTop, 0);
        gradient.GradientBottom = Palette.BackgroundBottom;
        gradient.Rect.Stretch();

        var main = scene.AddCanvas("DemoCanvas", 0);
        var effects = scene.AddCanvas("EffectsCanvas", 2);
        var burst = BuildBurst(effects);

        var title = Ui.Label(main, "Title", "Duovella", Palette.TitleSize, Palette.Light);
        title.Rect.Place(0.5f, 1, 1000, 130, 0, -70);
        var hint = Ui.Label(main, "Hint", "Tap a card to flip it", Palette.SmallSize, Palette.LightSoft);
        hint.Rect.Place(0.5f, 1, 1000, 60, 0, -200);

        var board = new GameObject("Board", main);
        board.Rect.Place(0.5f, 1, 1000, 870, 0, -280);
        var grid = board.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(220, 270);
        grid.Spacing = new Vector2(28, 28);
        grid.ConstraintCount = 4;
        grid.ChildAlignment = ChildAlignment.UpperCenter;
        for (var i = 0; i < CardCount; i++) BuildCard(board, i, burst);

        BuildControls(main);
    }

    private static ParticleSystem BuildBurst(GameObject canvas)
    {
        var o = new GameObject("CardBurst", canvas);
        o.Rect.SizeDelta = Vector2.Zero;
        var ps = o.AddComponent<ParticleSystem>();
        ps.BurstCount = 28;
        ps.Lifetime = new Vector2(0.45f, 0.9f);
        ps.Speed = new Vector2(260, 720);
        ps.StartSize = new Vector2(14, 34);
        ps.EmitRadius = 30;
        ps.Sparkle = true;
        o.SetActive(false);
        return ps;
    }

    private static void BuildCard(GameObject board, int index, ParticleSystem burst)
    {
        var card = new GameObject("Card" + (index + 1).ToString(CultureInfo.InvariantCulture), board);
        // The card's own image only catches taps; its faces draw it.
        card.AddComponent<Image>().Color = Color.Clear;
        var button = card.AddComponent<Button>();
        var animator = card.AddComponent<Animator>();

        var back = Ui.Panel(card, "Back", Palette.Secondary, 28, 16);
        back.Rect.Stretch();
        var pattern = Ui.Panel(back.GameObject, "Pattern", new Color(1, 1, 1, 0.35f), 18);
        pattern.OutlineWidth = 6;
        pattern.Rect.Stretch(18, 18, 18, 18);
        var mark = Ui.Label(back.GameObject, "Mark", "?", Palette.HeadingSize, new Color(1, 1, 1, 0.8f));
        mark.Rect.Stretch();

        var front = Ui.Panel(card, "Front", Palette.Card, 28, 16);
        front.Rect.Stretch();
        var pair = index % Symbols.Length;
        var symbol = Ui.Label(front.GameObject, "Symbol", Symbols[pair], 150, SymbolColors[pair]);
        symbol.Rect.Stretch(10, 40, 10, 10);
        var caption = Ui.Label(front.GameObject, "Caption", "Pair " + (pair + 1).ToString(CultureInfo.InvariantCulture),
            Palette.SmallSize - 6, Palette.InkSoft);
        caption.Rect.Place(0.5f, 0, 200, 50, 0, 18);

        var face = card.AddComponent<DemoCardFace>();
        face.front = front.GameObject;
        face.back = back.GameObject;

        button.Clicked += () =>
        {
            animator.Play(face.ShowsFront ? FlipToBack : FlipToFront);
            burst.GameObject.SetActive(true);
            burst.Rect.WorldPosition = card.Rect.WorldCenter;
            burst.StartColor = SymbolColors[pair];
            burst.Play();
        };
    }

    private static void BuildControls(GameObject canvas)
    {
        var panel = Ui.Panel(canvas, "Controls", Palette.Glass, 44);
        panel.Rect.Place(0.5f, 0, 1000, 680, 0, 40);
        var root = panel.GameObject;

        var taps = 0;
        var counter = Ui.Label(root, "CounterText", "Taps: 0", Palette.BodySize, Palette.Light, TextAlignment.MiddleLeft);
        counter.Rect.Place(0, 1, 420, 130, 480, -40);
        var counterButton = Ui.Button(root, "CounterButton", "Tap me", Ui.ButtonStyle.Primary, 400, 130);
        counterButton.GameObject.Rect.Place(0, 1, 400, 130, 50, -40);
        counterButton.Clicked += () =>
        {
            taps++;
            counter.Value = "Taps: " + taps.ToString(CultureInfo.InvariantCulture);
        };

        var slider = Ui.Slider(root, "VolumeSlider", 560);
        slider.GameObject.Rect.Place(0, 1, 560, 64, 50, -230);
        var sliderText = Ui.Label(root, "VolumeText", "", Palette.BodySize, Palette.Light, TextAlignment.MiddleLeft);
        sliderText.Rect.Place(0, 1, 330, 80, 640, -222);
        void ShowVolume(float v) => sliderText.Value = "Volume " + ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        slider.ValueChanged += ShowVolume;
        slider.Value = 0.5f;

        var field = Ui.Input(root, "NameField", "Your name", 900, 120, 24);
        field.GameObject.Rect.Place(0, 1, 900, 120, 50, -340);

        var share = Ui.Button(root, "ShareButton", "Share", Ui.ButtonStyle.Secondary, 420, 130);
        share.GameObject.Rect.Place(0, 1, 420, 130, 50, -510);
        share.Clicked += () => root.Services.ShareSheet.Share(
            new ShareRequest("Duovella", "Try Duovella, a picture-pairs memory game!", "https://store.duovella.example/app"),
            r => root.Services.Log.Info("Share result: " + r.Name + ", selected app: " + r.SelectedApp));

        var shake = Ui.Button(root, "ShakeButton", "Shake", Ui.ButtonStyle.Glass, 420, 130);
        shake.GameObject.Rect.Place(0, 1, 420, 130, 530, -510);
        shake.Clicked += () => root.Services.Device.Vibrate();
    }
}
