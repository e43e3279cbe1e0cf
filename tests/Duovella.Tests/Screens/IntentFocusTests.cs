using System.Numerics;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.Progress;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

/// <summary>The keyboard never throws a game or a typed text away: where focus goes when screens, panels and boards open.</summary>
public sealed class IntentFocusTests
{
    private static Component? Focused(HeadlessHost h) => h.Scene.Input.Focus.Focused;
    private static string? FocusName(HeadlessHost h) => Focused(h)?.GameObject.Name;

    /// <summary>Types as the window does: a space arrives both as the Space key and as the typed character.</summary>
    private static void TypeKeys(HeadlessHost h, string text)
    {
        foreach (var c in text)
        {
            h.Scene.Input.Type(c.ToString());
            if (c == ' ') h.Scene.Input.Press(Key.Space);
            h.Step();
        }
    }

    private static BoardHost RatedTwoStars()
    {
        var b = new BoardHost();
        RateUsPanelManager.Instance.OpenPanel();
        b.Host.Step();
        Assert.NotNull(b.Host.Tap("Star2"));
        // RATE pressed from the keyboard, as a player who picked the stars and then pressed Enter on RATE.
        b.Host.Scene.Input.Focus.FocusOn(RateUsPanelManager.Instance.rateButton);
        b.Host.Press(Key.Enter);
        b.Host.Step();
        return b;
    }

    [Fact]
    public void AfterRateTheFormTakesTypingAtOnceAndPostsTheTypedText()
    {
        var b = RatedTwoStars();
        var h = b.Host;
        Assert.True(h.Shows("FeedbackContainer"));
        Assert.Equal("FeedbackInput", FocusName(h));
        TypeKeys(h, "abc xyz");
        Assert.Equal("abc xyz", RateUsPanelManager.Instance.feedbackInput.Value);
        Assert.DoesNotContain(b.Http.Posts, p => p.Url.Contains("feedback"));

        h.Press(Key.Tab);
        Assert.Equal("SendFeedbackButton", FocusName(h));
        h.Press(Key.Enter);
        var post = b.Http.LastTo("/duovella/feedback.php");
        Assert.Equal("2", post["starRating"]);
        Assert.Equal("abc xyz", post["feedback"]);
    }

    [Fact]
    public void AFieldReachedByTheKeyboardTakesLettersAndSpacesAtOnce()
    {
        var b = RatedTwoStars();
        var h = b.Host;
        var field = RateUsPanelManager.Instance.feedbackInput;
        h.Press(Key.Tab);
        Assert.NotSame(field, Focused(h));
        h.Press(Key.Tab, KeyModifiers.Shift);
        Assert.Same(field, Focused(h));
        Assert.True(field.IsFocused);
        TypeKeys(h, "abc xyz");
        Assert.Equal("abc xyz", field.Value);
    }

    [Fact]
    public void EscLeavesTheFieldFirstAndAPanelHoldingTextAsksBeforeThrowingItAway()
    {
        var b = RatedTwoStars();
        var h = b.Host;
        var field = RateUsPanelManager.Instance.feedbackInput;
        TypeKeys(h, "too hard");

        h.Press(Key.Escape);
        Assert.True(h.Shows("RateUs"));
        Assert.NotSame(field, Focused(h));
        Assert.Equal("too hard", field.Value);

        // The second Esc asks; the question opens on KEEP WRITING, and Enter goes back to the text.
        h.Press(Key.Escape);
        Assert.True(h.Shows("DiscardText"));
        Assert.True(h.Shows("RateUs"));
        Assert.Equal("KeepWritingButton", FocusName(h));
        h.Press(Key.Enter);
        Assert.False(h.Shows("DiscardText"));
        Assert.True(h.Shows("RateUs"));
        Assert.Equal("too hard", field.Value);

        // The close control asks too, and DISCARD closes the panel.
        h.Tap("RateUs/Card/CloseButton");
        Assert.True(h.Shows("DiscardText"));
        Assert.NotNull(h.Tap("DiscardButton"));
        Assert.False(h.Shows("RateUs"));
        Assert.False(h.Shows("DiscardText"));
    }

    private const string PreviewLevel = "{\"levelType\":1,\"levelNo\":4,\"moveLimit\":20,\"timeLimit\":-1,\"levelParts\":[{\"rowCount\":3,"
        + "\"colCount\":4,\"showOnStart\":true,\"cardsAppearDelay\":true,\"specialCards\":[]}]}";

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void KeysDuringTheSummaryAndThePreviewNeverLeaveTheGameAndTheBoardOpensOnItsFirstCard(Key key)
    {
        var b = new BoardHost(quickDeal: false).WithLevel(4, PreviewLevel);
        var h = b.Host;
        PrefsManager_SetLastFinished(3);
        h.Step();
        Assert.Equal("LevelModeButton", FocusName(h));
        h.Press(Key.Enter);
        Assert.True(h.Shows("LevelSummary"));
        var sawPreview = false;
        for (var frame = 0; frame < 60 * 20 && !b.Grid.readyToPlay; frame++)
        {
            sawPreview |= b.ReadyCards.Any(c => c.frontContainer.ActiveSelf);
            if (frame % 7 == 0) h.Press(key);
            else h.Step();
            Assert.True(GameCanvasManager.Instance.GameObject.ActiveSelf, "the game was left at frame " + frame);
            Assert.False(Focused(h) is Button { LeavesScreen: true }, "focus rested on " + FocusName(h));
        }
        Assert.True(sawPreview);
        Assert.True(b.Grid.readyToPlay);
        var cards = b.ReadyCards.Select(c => c.GameObject.Rect.WorldCenter).ToList();
        var opened = Focused(h)!.GameObject.Rect.WorldCenter;
        Assert.Equal(cards.Min(c => c.X), opened.X, 1);
        Assert.Equal(cards.Max(c => c.Y), opened.Y, 1);
    }

    private static void PrefsManager_SetLastFinished(int level) => Duovella.Progress.PrefsManager.CheckAndIncreaseLastFinishedLevel(level);

    [Fact]
    public void EnterTwiceAfterAWandKeepsTheGameAndFocusComesBackToTheBoard()
    {
        var b = new BoardHost().WithLevel(6, BoardHost.LevelJson(6, 3, 3, specials: "1200@0,0"));
        var h = b.Host;
        b.StartLevel(6);
        var wand = (Button)Focused(h)!;
        Assert.Equal(SpecialCard.MagicWand, wand.GameObject.RequireComponent<GameCard>().specialCard);
        h.Press(Key.Enter);
        h.Press(Key.Enter);
        h.Press(Key.Enter);
        Assert.False(Focused(h) is Button { LeavesScreen: true });
        Assert.True(h.StepUntil(() => !GameUiClickBlocker.Instance.GameObject.ActiveSelf && b.Grid.readyToPlay));
        h.Step();
        h.Press(Key.Enter);
        Assert.True(GameCanvasManager.Instance.GameObject.ActiveSelf);
        Assert.False(h.Shows("MainMenu"));
        Assert.NotNull(Focused(h)?.GameObject.GetComponent<GameCard>());
    }

    [Fact]
    public void EveryThemeCanBeBroughtIntoViewByKeysAndAFocusedSelectNeverSitsUnderTheFade()
    {
        var host = new ShippedStart().Start(540, 960);
        host.Step();
        host.Press(Key.Down);
        for (var i = 0; i < 3; i++) host.Press(Key.Down);
        Assert.Equal("ThemesButton", FocusName(host));
        host.Press(Key.Enter);
        host.StepSeconds(0.6f);
        var view = host.Find("ThemePanel/Card/ScrollContainer").RequireComponent<ScrollView>();
        var boxes = host.Find("ThemePanel/Card/ScrollContainer/ShopThemeBoxes").Children;
        Assert.Equal(7, boxes.Count);
        var seen = new HashSet<string>();
        void Look()
        {
            host.Scene.Layout();
            var (vMin, vMax) = view.Rect.WorldBounds;
            foreach (var box in boxes)
            {
                var (min, max) = box.Rect.WorldBounds;
                if (min.Y >= vMin.Y && max.Y <= vMax.Y) seen.Add(box.Name);
            }
            if (Focused(host) is { } f && f.GameObject.Parent?.GetComponentInParent<ScrollView>() == view
                && view.ScrollOffset < view.MaxOffset - 1)
                Assert.True(f.GameObject.Rect.WorldBounds.Min.Y >= vMin.Y + view.BottomInset, f.GameObject.Path + " sits under the fade");
        }
        Look();
        for (var i = 0; i < 12; i++)
        {
            host.Press(Key.Down);
            Look();
        }
        Assert.Equal(boxes.Select(b => b.Name).ToHashSet(), seen);
        Assert.Equal(view.MaxOffset, view.ScrollOffset, 1);
        host.Press(Key.PageUp);
        host.Press(Key.PageUp);
        host.Press(Key.PageUp);
        Assert.Equal(0, view.ScrollOffset, 1);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1200)]
    public void TheStatisticsPanelScrollsByArrowsAndPagesThoughItsOnlyControlIsItsCloseButton(int width, int height)
    {
        var host = new ShippedStart().StatisticsOfThreeSizes(width, height);
        var view = host.Find("Statistics").GetComponentsInChildren<ScrollView>(false).Single();
        Assert.True(view.MaxOffset > 0);
        host.Press(Key.Down);
        host.Press(Key.Down);
        Assert.True(view.ScrollOffset > 0);
        host.Press(Key.PageDown);
        host.Press(Key.PageDown);
        host.Press(Key.PageDown);
        host.Press(Key.PageDown);
        Assert.Equal(view.MaxOffset, view.ScrollOffset, 1);
        // The last section, the Multiplayer one, then stands wholly in view.
        host.Scene.Layout();
        var (vMin, vMax) = view.Rect.WorldBounds;
        var (mMin, mMax) = host.Find("Statistics").GetComponentsInChildren<MultiplayerStatisticsSection>(false).Single()
            .GameObject.Rect.WorldBounds;
        Assert.True(mMin.Y >= vMin.Y - 1 && mMax.Y <= vMax.Y + 1 && mMin.X >= vMin.X && mMax.X <= vMax.X);
        host.Press(Key.Up);
        Assert.True(view.ScrollOffset < view.MaxOffset);
    }

    [Fact]
    public void TheRingStillShowsAfterTheWindowGoesFullscreenUnderAStillPointer()
    {
        var h = new BoardHost(width: 540, height: 960).Host;
        h.Scene.Input.PointerMove(new Vector2(20, 20));
        h.Step();
        h.Press(Key.Tab);
        h.Press(Key.Tab);
        var focused = Focused(h);
        Assert.True(h.Scene.Input.Focus.IsVisible);

        // What the window does on F11: the size changes, and the still pointer's place in the canvas moves with it.
        h.Services.Device.Fullscreen = true;
        h.Scene.SetViewSize(1920, 1200);
        h.Scene.Input.PointerMove(new Vector2(900, 700));
        h.StepFrames(3);
        Assert.True(h.Scene.Input.Focus.IsVisible);
        Assert.Same(focused, Focused(h));

        // A move of the player's own afterwards hides it as before.
        h.StepFrames(10);
        h.Scene.Input.PointerMove(new Vector2(950, 720));
        h.Step();
        Assert.False(h.Scene.Input.Focus.IsVisible);
    }
}
