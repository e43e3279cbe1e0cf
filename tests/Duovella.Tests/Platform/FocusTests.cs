using System.Numerics;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.SceneSetup;
using Duovella.Screens;
using Duovella.Tests.Fixtures;
using Duovella.Tests.Screens;

namespace Duovella.Tests.Platform;

public sealed class FocusTests
{
    private static string? FocusName(HeadlessHost h) => h.Scene.Input.Focus.Focused?.GameObject.Name;

    [Fact]
    public void TheMainMenuOpensWithItsLevelButtonFocusedAndTabAndShiftTabGoThroughItInReadingOrder()
    {
        var h = new BoardHost().Host;
        h.Step();
        Assert.Equal("LevelModeButton", FocusName(h));
        Assert.False(h.Scene.Input.Focus.IsVisible);
        // The first key shows the ring where the focus rests instead of moving it away unseen.
        h.Press(Key.Tab);
        Assert.Equal("LevelModeButton", FocusName(h));
        Assert.True(h.Scene.Input.Focus.IsVisible);
        // The logo takes taps (a hidden gesture) but is no stop for the keyboard.
        h.Press(Key.Tab, KeyModifiers.Shift);
        Assert.NotEqual("Logo", FocusName(h));
        h.Press(Key.Tab);
        Assert.Equal("LevelModeButton", FocusName(h));
        var stops = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            h.Press(Key.Tab);
            stops.Add(FocusName(h));
        }
        Assert.True(h.Scene.Input.Focus.IsVisible);
        Assert.Equal(["EndlessButton", "LevelsButton", "ThemesButton", "MultiplayerButton"], stops);
        h.Press(Key.Tab, KeyModifiers.Shift);
        Assert.Equal("ThemesButton", FocusName(h));
        h.Press(Key.Up);
        Assert.Equal("LevelsButton", FocusName(h));

        // Enter presses the focused control; the mouse hides the ring.
        h.Press(Key.Enter);
        Assert.True(h.Shows("LevelSelection"));
        h.Scene.Input.PointerMove(new Vector2(10, 10));
        h.Step();
        Assert.False(h.Scene.Input.Focus.IsVisible);
    }

    [Theory]
    [InlineData("Settings")]
    [InlineData("Pause")]
    [InlineData("Quit")]
    [InlineData("RateUs")]
    public void EveryTabStopOfAnOpenPopUpLiesInsideIt(string panel)
    {
        var b = new BoardHost();
        var h = b.Host;
        if (panel == "Pause") b.StartEndless(3, 4);
        PopUpCanvasManager.Instance!.popUps.Single(p => p.GameObject.Name == panel).OpenPanel();
        h.StepFrames(2);
        var root = h.Find(panel);
        var stops = new HashSet<Component>();
        for (var i = 0; i < 12; i++)
        {
            var focused = h.Scene.Input.Focus.Focused;
            Assert.NotNull(focused);
            Assert.True(DrawOrder.IsSelfOrInside(focused.GameObject, root), focused.GameObject.Path + " lies outside " + panel);
            stops.Add(focused);
            h.Press(i % 3 == 2 ? Key.Down : Key.Tab);
        }
        Assert.True(stops.Count >= 2);
    }

    [Theory]
    [InlineData("Pause", "ResumeButton")]
    [InlineData("Quit", "CancelButton")]
    [InlineData("Tutorial", "GotItButton")]
    public void APopUpOpensWithItsConfirmingButtonFocusedAndGivesTheFocusBackWhenItCloses(string panel, string primary)
    {
        var b = new BoardHost();
        var h = b.Host;
        b.StartEndless(3, 4);
        var card = FocusName(h);
        Assert.StartsWith("GameCard", card);
        PopUpCanvasManager.Instance!.popUps.Single(p => p.GameObject.Name == panel).OpenPanel();
        h.Step();
        Assert.Equal(primary, FocusName(h));
        h.Press(Key.Escape);
        Assert.False(h.Shows(panel));
        Assert.Equal(card, FocusName(h));
    }

    [Fact]
    public void TheResultPanelOpensOnNextAfterAWinAndOnRetryAfterALoss()
    {
        var b = new BoardHost().WithLevel(5, BoardHost.LevelJson(5, 3, 4, moveLimit: 1));
        var h = b.Host;
        b.StartEndless(3, 4);
        b.MatchAllBut(0);
        Assert.True(h.StepUntil(() => h.Shows("Result") && !SingleplayerResultPanelManager.Instance.beat.IsWaiting));
        h.Step();
        Assert.Equal("RetryButton", FocusName(h));

        b.PlayLevel(5);
        b.TapPair(b.MissingPair());
        Assert.True(h.StepUntil(() => h.Shows("Result") && !SingleplayerResultPanelManager.Instance.beat.IsWaiting));
        h.Step();
        Assert.Equal("RetryButton", FocusName(h));
    }

    [Fact]
    public void OnTheBoardTheArrowsMoveCardByCardAndStopAtItsEdges()
    {
        var b = new BoardHost();
        var h = b.Host;
        b.StartEndless(3, 4);
        var cards = b.Grid.gameCards.Take(12).ToList();
        GameCard Focused() => h.Scene.Input.Focus.Focused!.GameObject.RequireComponent<GameCard>();
        Assert.Same(cards[0], Focused());

        foreach (var key in new[] { Key.Up, Key.Left })
        {
            h.Press(key);
            Assert.Same(cards[0], Focused());
        }
        for (var i = 0; i < 6; i++) h.Press(Key.Right);
        Assert.Same(cards[2], Focused());
        for (var i = 0; i < 6; i++) h.Press(Key.Down);
        Assert.Same(cards[11], Focused());
        h.Press(Key.Left);
        Assert.Same(cards[10], Focused());

        // Enter turns the focused card; a card that leaves the board hands the focus to its nearest neighbour.
        var (first, second) = b.MatchingPair();
        h.Scene.Input.Focus.FocusOn(first.GameObject.RequireComponent<Button>());
        h.Press(Key.Enter);
        h.Scene.Input.Focus.FocusOn(second.GameObject.RequireComponent<Button>());
        h.Press(Key.Space);
        Assert.Equal(GameCard.State.Matched, second.state);
        h.StepSeconds(2);
        Assert.NotEqual(GameCard.State.Matched, Focused().state);
        var gone = second.GameObject.Rect.WorldCenter;
        var nearest = b.ReadyCards.Min(c => Vector2.Distance(c.GameObject.Rect.WorldCenter, gone));
        Assert.Equal(nearest, Vector2.Distance(Focused().GameObject.Rect.WorldCenter, gone), 1);
    }

    [Fact]
    public void AFocusedTextFieldTakesEnterAndSpaceAndTabLeavesIt()
    {
        var b = new BoardHost();
        var h = b.Host;
        RateUsPanelManager.Instance.OpenPanel();
        h.Step();
        Assert.NotNull(h.Tap("Star1"));
        Assert.NotNull(h.Tap("RateButton"));
        var field = h.Find("FeedbackInput").RequireComponent<InputField>();
        h.Tap(field.GameObject);
        Assert.True(field.IsFocused);

        h.Type("too");
        h.Press(Key.Space);
        h.Type(" hard");
        h.Press(Key.Enter);
        h.Type("x");
        h.Press(Key.Backspace);
        Assert.Equal("too hard\n", field.Value);
        Assert.DoesNotContain(b.Http.Posts, p => p.Url.Contains("feedback", StringComparison.OrdinalIgnoreCase));
        Assert.True(h.Shows("RateUs"));

        // Up and Down from the keyboard stay in a field of many lines; the pad, which types nothing, leaves it.
        h.Press(Key.Up);
        h.Press(Key.Down);
        Assert.True(field.IsFocused);
        h.Pad(PadButton.Down);
        Assert.False(field.IsFocused);
        h.Tap(field.GameObject);

        h.Press(Key.Tab);
        Assert.False(field.IsFocused);
        Assert.Equal("SendFeedbackButton", FocusName(h));
        h.Type("more");
        Assert.Equal("too hard\n", field.Value);
    }

    [Fact]
    public void LeftAndRightMoveAFocusedSliderByATenth()
    {
        var h = new BoardHost().Host;
        SettingsPopUpManager.Instance.OpenPanel();
        h.Step();
        var slider = SettingsPopUpManager.Instance.musicLevelSlider;
        slider.Value = 0.5f;
        h.Scene.Input.Focus.FocusOn(slider);
        // The first key shows the ring on the slider; the next ones move it.
        h.Press(Key.Right);
        Assert.Equal(0.5f, slider.Value, 4);
        h.Press(Key.Right);
        Assert.Equal(0.6f, slider.Value, 4);
        h.Press(Key.Left);
        h.Press(Key.Left);
        Assert.Equal(0.4f, slider.Value, 4);
        Assert.Same(slider, h.Scene.Input.Focus.Focused);
        h.Press(Key.Down);
        Assert.NotSame(slider, h.Scene.Input.Focus.Focused);
    }

    [Fact]
    public void TheGamepadMovesPressesAndGoesBack()
    {
        var h = new BoardHost().Host;
        h.Step();
        h.Pad(PadButton.Down);
        Assert.Equal("LevelModeButton", FocusName(h));
        h.Pad(PadButton.Down);
        Assert.Equal("EndlessButton", FocusName(h));
        h.Pad(PadButton.A);
        Assert.True(h.Shows("GridSelection"));
        h.Pad(PadButton.B);
        Assert.True(h.Shows("MainMenu"));
    }

    [Fact]
    public void APressAndReleaseArrivingBetweenTwoFramesIsOneClick()
    {
        var h = new BoardHost().Host;
        var settings = h.Find("SettingsButton");
        h.Scene.Layout();
        var clicks = 0;
        settings.RequireComponent<Button>().Clicked += () => clicks++;
        h.Scene.Input.PointerDown(settings.Rect.WorldCenter);
        h.Scene.Input.PointerUp(settings.Rect.WorldCenter);
        h.Step();
        Assert.Equal(1, clicks);
        Assert.True(h.Shows("Settings"));
    }

    [Fact]
    public void EachBandOfTheRingMissingContrastIsMadeUpByTheOther()
    {
        double Luminance(Color c)
        {
            static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        }
        double Contrast(Color a, Color b)
        {
            var (x, y) = (Luminance(a), Luminance(b));
            return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
        }
        var surfaces = new List<Color> { Palette.BackgroundTop, Palette.BackgroundBottom, Palette.Card, Palette.Accent, Palette.Secondary };
        for (var r = 0; r <= 255; r += 15)
            for (var g = 0; g <= 255; g += 15)
                for (var bl = 0; bl <= 255; bl += 15)
                    surfaces.Add(new Color(r / 255f, g / 255f, bl / 255f, 1));
        foreach (var s in surfaces)
            Assert.True(Math.Max(Contrast(Palette.FocusRing, s), Contrast(Palette.FocusRingEdge, s)) >= 3, s.ToString());
    }
}
