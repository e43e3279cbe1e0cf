using System.Numerics;
using Duovella.Effects;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Platform.Layout;
using Duovella.Platform.Scripting;
using Duovella.Progress;
using Duovella.Screens;
using Duovella.Tests.Fixtures;
using Duovella.Tests.Screens;
using Duovella.Themes;

namespace Duovella.Tests.Themes;

/// <summary>The theme panel and the unlocking of themes, on the shipped themes and levels.</summary>
public sealed class ThemePanelTests
{
    private static ShopThemeBox Box(string id) => ThemePanelManager.Instance.shopThemeBoxes.Single(b => b.id == id);

    private static string? Message(HeadlessHost host) =>
        TopMessageManager.Instance.IsOpen ? host.TextOf("TopMessage/Bar/ThemeUnlockText") : null;

    private static string[] OpenIds() =>
        ThemePanelManager.Instance.shopThemeBoxes.Where(b => b.IsThemeOpen()).Select(b => b.id).ToArray();

    private static void AssertLook(ShopThemeBox box, bool open, bool selected)
    {
        Assert.Equal(!open, box.openSliderContainer.ActiveSelf);
        Assert.Equal(open && selected, box.selectedButtonContainer.ActiveSelf);
        Assert.Equal(open && !selected, box.selectButtonContainer.ActiveSelf);
    }

    [Fact]
    public void AStoredThemeThatNamesNoThemeLeavesTheBoxOfTheThemeInUseSelected()
    {
        var host = new ShippedStart().Stored(() => PrefsManager.SetSelectedThemeId("retired")).Start();
        Assert.NotNull(host.Tap("ThemesButton"));

        AssertLook(Box("animals"), open: true, selected: true);
        Assert.Single(host.Log.Errors, e => e.Contains("retired"));
    }

    [Fact]
    public void EveryShippedThemeHasABoxFilledFromItsAssetInShopOrder()
    {
        new ShippedStart().Start();

        var boxes = ThemePanelManager.Instance.shopThemeBoxes;
        Assert.Equal(["animals", "food", "sea", "sports", "space", "travel", "party"], boxes.Select(b => b.id));
        var food = Box("food");
        var theme = ThemeReferences.Instance.GetTheme("food")!;
        Assert.Equal("Fruits & Food", food.nameText.Value);
        Assert.Equal("Themes/food/back.png", food.backImage.Sprite?.Path);
        Assert.Equal("Themes/food/front.png", food.frontImage.Sprite?.Path);
        Assert.Equal("Themes/food/00.png", food.contentImage.Sprite?.Path);
        Assert.Same(theme.openRule, food.openRule);
        var c = theme.matchEffectColor;
        Assert.Equal(new Color(c.R / 2, c.G / 2, c.B / 2, c.A / 2), food.backgroundGlow.Color);
    }

    [Fact]
    public void ALevelGoalShowsItsProgressAndOpensWithTheWinThatReachesIt()
    {
        var app = new ShippedStart().Stored(() => PrefsManager.CheckAndIncreaseLastFinishedLevel(9));
        var host = app.Start();
        host.StepSeconds(1.5f);
        Assert.Null(Message(host));

        Assert.NotNull(host.Tap("ThemesButton"));
        var food = Box("food");
        AssertLook(food, open: false, selected: false);
        Assert.Equal(0.9f, food.openSlider.Value, 4);
        Assert.Equal("Reach level 10", food.openSliderInfoText.Value);
        AssertLook(Box("animals"), open: true, selected: true);
        host.Tap("ThemePanel/Card/CloseButton");

        WinLevelTen(app);

        Assert.Equal(["animals", "food"], OpenIds());
        Assert.Equal("food", PrefsManager.GetSelectedThemeId());
        Assert.Equal("New theme 'Fruits & Food' is unlocked!", Message(host));
        Assert.Equal("Themes/food/back.png", TopMessageManager.Instance.themeIcon.Sprite?.Path);
        Assert.True(MainMenuManager.Instance.themeWarning.ActiveSelf);

        host.StepSeconds(TopMessageManager.Instance.anim.Clip!.Length + 0.1f);
        Assert.False(TopMessageManager.Instance.IsOpen);
        ThemePanelManager.Instance.OpenPanel();
        AssertLook(food, open: true, selected: true);
        AssertLook(Box("animals"), open: true, selected: false);
    }

    [Fact]
    public void AStreakGoalShowsItsProgressAndOpensAboutOneSecondAfterTheStartThatReachesIt()
    {
        // Two days counted, the last one more than a day ago: this start makes it three.
        var app = new ShippedStart().Stored(() =>
        {
            PrefsManager.SetDaysInRow(2);
            PrefsManager.SetDaysInRowAllowedEarliestTime(ShippedStart.Noon - 60);
            PrefsManager.SetDaysInRowAllowedLatestTime(ShippedStart.Noon + 3600);
        });
        var host = app.Start();
        Assert.Equal(3, PrefsManager.GetDaysInRow());

        // The panel opened before the check still shows the goal; progress beyond it shows as full.
        ThemePanelManager.Instance.OpenPanel();
        var sports = Box("sports");
        AssertLook(sports, open: false, selected: false);
        Assert.Equal(1f, sports.openSlider.Value);
        Assert.Equal("Play 3 days in a row", sports.openSliderInfoText.Value);
        Assert.Equal(3f / 7, Box("travel").openSlider.Value, 4);
        Assert.Equal("Play 7 days in a row", Box("travel").openSliderInfoText.Value);
        ThemePanelManager.Instance.ClosePanel();

        host.StepSeconds(0.9f);
        Assert.False(sports.IsThemeOpen());
        host.StepSeconds(0.2f);
        Assert.Equal(["animals", "sports"], OpenIds());
        Assert.Equal("sports", PrefsManager.GetSelectedThemeId());
        Assert.Equal("New theme 'Sports & Games' is unlocked!", Message(host));
        Assert.True(host.Shows("ThemeWarning"));
    }

    [Fact]
    public void AThemeOpenFromTheStartIsNeverAnnounced()
    {
        var host = new ShippedStart().Start();
        // A rule of open type 0 is open whatever its default flag says.
        Box("food").openRule.openByDefault = false;
        Box("food").openRule.openType = CardTheme.OpenType.None;

        host.StepSeconds(1.5f);
        ThemePanelManager.Instance.CheckLockedThemes();

        Assert.Equal(["animals", "food"], OpenIds());
        Assert.Null(Message(host));
        Assert.False(host.Shows("ThemeWarning"));
        Assert.Equal("animals", PrefsManager.GetSelectedThemeId());
        Assert.False(PrefsManager.IsThemeOpen("food"));
    }

    [Fact]
    public void TwoGoalsReachedInOneCheckOpenBothAndTheLaterOneIsInUseAndNamed()
    {
        var host = new ShippedStart().Stored(() => PrefsManager.CheckAndIncreaseLastFinishedLevel(30)).Start();

        host.StepSeconds(1.1f);

        Assert.Equal(["animals", "food", "sea"], OpenIds());
        Assert.Equal("sea", PrefsManager.GetSelectedThemeId());
        Assert.Equal("New theme 'Sea Life' is unlocked!", Message(host));
    }

    [Fact]
    public void ALevelWinThatReachesNoGoalLeavesThemesMessageAndBadgeAlone()
    {
        var app = new ShippedStart();
        var host = app.Start();
        host.StepSeconds(1.5f);

        app.WinLevel(1, pairs: 2);

        Assert.Equal(1, PrefsManager.GetLastFinishedLevel());
        Assert.Equal(["animals"], OpenIds());
        Assert.Equal("animals", PrefsManager.GetSelectedThemeId());
        Assert.Null(Message(host));
        Assert.False(MainMenuManager.Instance.themeWarning.ActiveSelf);
    }

    [Fact]
    public void SelectingAThemeMarksOnlyItsBoxAndTheNextDealUsesItsPictures()
    {
        var app = new ShippedStart().Stored(() =>
        {
            PrefsManager.OpenTheme("space", "space");
            PrefsManager.SetSelectedThemeId("animals");
        });
        var host = app.Start();
        host.Tap("ThemesButton");
        AssertLook(Box("space"), open: true, selected: false);

        Assert.NotNull(host.Tap(Box("space").selectButtonContainer.FindDeep("SelectButton")!));

        Assert.Equal("click", host.Audio.OneShots.Last().Clip);
        Assert.Equal("space", PrefsManager.GetSelectedThemeId());
        AssertLook(Box("space"), open: true, selected: true);
        AssertLook(Box("animals"), open: true, selected: false);
        AssertLook(Box("food"), open: false, selected: false);

        host.Tap("ThemePanel/Card/CloseButton");
        app.Run("start-endless 3x4");
        Assert.All(GameGridManager.Instance.gameCards, c => Assert.StartsWith("Themes/space/", c.contentImage.Sprite?.Path));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    public void AThemeSelectedWithTheKeysLeavesTheFocusOnTheNearestBoxNotTheFirst(int width, int height)
    {
        var host = new ShippedStart().Stored(() =>
        {
            foreach (var id in new[] { "food", "sea", "space" }) PrefsManager.OpenTheme(id, id);
            PrefsManager.SetSelectedThemeId("animals");
        }).Start();
        host.Scene.SetViewSize(width, height);
        host.Tap("ThemesButton");
        host.StepFrames(2);
        var select = Box("sea").selectButtonContainer.FindDeep("SelectButton")!;
        var place = select.Rect.WorldCenter;
        host.Scene.Input.Focus.FocusOn(select.RequireComponent<Button>());
        host.Press(Key.Enter);
        host.StepFrames(2);

        Assert.Equal("sea", PrefsManager.GetSelectedThemeId());
        // A locked box takes a press too (it tells its goal); the boxes are nearer than the close button.
        var nearest = host.Scene.Input.Focus.Reachable(host.Find("ThemePanel"))
            .MinBy(c => Vector2.DistanceSquared(c.GameObject.Rect.WorldCenter, place))!;
        Assert.Contains("ShopThemeBox", nearest.GameObject.Path);
        Assert.Equal(nearest.GameObject.Path, host.Scene.Input.Focus.Focused?.GameObject.Path);
    }

    [Fact]
    public void AMessageThatReplacesOneStillShowingStaysTheClipsFullLength()
    {
        var host = new ShippedStart().Start();
        var message = TopMessageManager.Instance;
        var length = message.anim.Clip!.Length;
        message.CardThemeUnlocked(Box("food"));
        host.StepSeconds(length - 0.5f);

        message.CardThemeUnlocked(Box("sea"));
        host.StepSeconds(length - 0.2f);
        Assert.Equal("New theme 'Sea Life' is unlocked!", Message(host));
        host.StepSeconds(0.4f);
        Assert.False(message.IsOpen);
    }

    [Fact]
    public void TheDebugActionOpensEveryThemeAndLeavesTheLastBoxInUse()
    {
        var host = new ShippedStart().Start();
        ThemePanelManager.Instance.OpenPanel();

        CheatPopUpManager.Instance.UnlockAllThemesClicked();

        Assert.Equal(7, OpenIds().Length);
        Assert.Equal("party", PrefsManager.GetSelectedThemeId());
        Assert.All(ThemePanelManager.Instance.shopThemeBoxes, b => AssertLook(b, open: true, selected: b.id == "party"));
        Assert.Null(Message(host));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 900)]
    [InlineData(1280, 800)]
    public void EveryBoxCanBeScrolledIntoViewInsideTheCard(int width, int height)
    {
        var host = new ShippedStart().Start(width, height);
        host.Tap("ThemesButton");
        host.StepSeconds(0.5f);
        var card = host.Find("ThemePanel/Card");
        var scroll = host.Find("ThemePanel/Card/ScrollContainer").RequireComponent<ScrollView>();

        foreach (var box in ThemePanelManager.Instance.shopThemeBoxes)
        {
            var (boxMin, boxMax) = box.Rect.WorldBounds;
            var (viewMin, viewMax) = scroll.Rect.WorldBounds;
            scroll.ScrollBy(boxMin.Y < viewMin.Y ? viewMin.Y - boxMin.Y : Math.Min(0, viewMax.Y - boxMax.Y));
            host.Step();
            (boxMin, boxMax) = box.Rect.WorldBounds;
            Assert.True(boxMin.Y >= viewMin.Y - 0.5f && boxMax.Y <= viewMax.Y + 0.5f, box.GameObject.Name + " stays out of view");
            Assert.True(boxMin.X >= viewMin.X && boxMax.X <= viewMax.X, box.GameObject.Name + " sticks out of the card");
        }
        var (cardMin, cardMax) = card.Rect.WorldBounds;
        var canvas = host.Find("PopUpCanvas").Rect.WorldBounds;
        Assert.True(cardMin.Y >= canvas.Min.Y && cardMax.Y <= canvas.Max.Y, "the card does not fit the screen");
    }

    private static bool Overlap((System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) a,
        (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Y < b.Max.Y && a.Max.Y > b.Min.Y;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 900)]
    [InlineData(1280, 800)]
    public void AnUnlockingWinsMessageClearsTheResultPanelAndGoesWhenThePanelCloses(int width, int height)
    {
        var app = new ShippedStart().Stored(() => PrefsManager.CheckAndIncreaseLastFinishedLevel(9));
        var host = app.Start(width, height);
        host.StepSeconds(1.5f);
        WinLevelTen(app);
        Assert.True(host.StepUntil(() => !SingleplayerResultPanelManager.Instance.beat.IsWaiting));

        Assert.Equal("New theme 'Fruits & Food' is unlocked!", Message(host));
        var message = host.Find("TopMessage/Bar").Rect.WorldBounds;
        var card = SingleplayerResultPanelManager.Instance.card!.Rect.WorldBounds;
        var canvas = host.Find("PopUpCanvas").Rect.WorldBounds;
        Assert.False(Overlap(message, card), $"the message {message} lies over the result panel {card} in {canvas}");
        Assert.True(message.Min.X >= canvas.Min.X && message.Max.X <= canvas.Max.X
            && message.Min.Y >= canvas.Min.Y && message.Max.Y <= canvas.Max.Y, "the message leaves the window");
        Assert.True(message.Max.Y - message.Min.Y >= 100, "the message is too small to read");
        var icon = TopMessageManager.Instance.themeIcon.Rect.WorldBounds;
        Assert.True(icon.Min.Y >= message.Min.Y && icon.Max.Y <= message.Max.Y, "the theme's card sticks out of the message");

        var tapped = host.Tap("Result/Card/Buttons/HomeButton");
        Assert.Equal("HomeButton", tapped?.GameObject.Name);
        host.Step();
        Assert.False(SingleplayerResultPanelManager.Instance.IsOpen);
        Assert.False(TopMessageManager.Instance.IsOpen);
    }

    [Fact]
    public void TheDecidingPairsBurstsKeepTheColourOfTheThemeTheyWereDealtIn()
    {
        var app = new ShippedStart().Stored(() => PrefsManager.CheckAndIncreaseLastFinishedLevel(9));
        var host = app.Start();
        host.StepSeconds(1.5f);
        var animals = ThemeReferences.Instance.GetThemeCardMatchEffectColor("animals");
        var food = ThemeReferences.Instance.GetThemeCardMatchEffectColor("food");
        Assert.NotEqual(animals, food);

        WinLevelTen(app);
        Assert.Equal("food", PrefsManager.GetSelectedThemeId());
        // The last pair was still turning face up when the win switched the theme; its bursts go off now.
        host.StepSeconds(0.4f);
        var bursts = MatchEffectsManager.Instance.effectPool;
        Assert.NotEmpty(bursts);
        Assert.Contains(bursts, e => e.GameObject.ActiveSelf);
        Assert.All(bursts, e => Assert.Equal(animals, e.StartColor));

        // The next deal is in the new theme, and so are its bursts.
        app.Run("start-endless 3x4", "match-pair", "frames 30");
        Assert.Contains(bursts, e => e.StartColor == food);
    }

    [Fact]
    public void ALockedThemeBoxAnswersATapWithAShakeAndTheRuleThatOpensIt()
    {
        var host = new ShippedStart().Stored(() => PrefsManager.CheckAndIncreaseLastFinishedLevel(3)).Start(540, 960);
        host.Tap("ThemesButton");
        host.StepSeconds(0.5f);
        var food = Box("food");
        Assert.Equal("Reach level 10", food.openSliderInfoText.Value);
        var sounds = host.Audio.OneShots.Count;

        Assert.NotNull(host.Tap(food.nameText.GameObject));
        Assert.Equal("Finish level 10 first", food.openSliderInfoText.Value);
        Assert.Equal("click", host.Audio.OneShots[sounds].Clip);
        host.AssertShakesAndSettles(food.GameObject);
        host.StepSeconds(food.lockedAnswerSeconds);
        Assert.Equal("Reach level 10", food.openSliderInfoText.Value);

        // A streak theme tells how many days are still to play; an open box takes no tap of its own.
        var streak = ThemePanelManager.Instance.shopThemeBoxes.First(b => b.openRule.openType == CardTheme.OpenType.ByDaysInRow);
        Assert.Equal("Play " + (streak.openRule.openDaysInRow - PrefsManager.GetDaysInRow()) + " more days in a row",
            streak.LockedAnswerText());
        Assert.False(Box("animals").lockedButton!.Live);
        Assert.True(food.lockedButton!.Live);
    }

    // Level 10 brings in the bombs, placed in its first and last cells: they are paired first.
    private static void WinLevelTen(ShippedStart app) =>
        app.Run(["start-level 10", "tap-card 0", "tap-card 11", .. Enumerable.Repeat("match-pair", 5), "frames 2"]);
}
