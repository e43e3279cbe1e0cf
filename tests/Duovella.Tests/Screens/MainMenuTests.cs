using Duovella.App;
using Duovella.Progress;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

public sealed class MainMenuTests
{
    [Fact]
    public void TheLevelButtonPlaysTheNextLevelAndReadsTheOneAfterOnceItIsWon()
    {
        var b = new BoardHost().WithLevel(1, BoardHost.LevelJson(1, 3, 4, moveLimit: -1));
        Assert.Equal("LEVEL 1", b.Host.TextOf("LevelModeButton/Label"));
        Assert.NotNull(b.Host.Tap("LevelModeButton"));
        Assert.False(b.Host.Shows("MenuCanvas"));
        Assert.True(b.Host.Shows("GameCanvas"));
        b.WaitUntilPlayable();
        Assert.Equal(1, b.Level.levelData!.levelNo);
        b.MatchAllBut(0);
        b.WaitForResult();
        b.Host.Tap("HomeButton");
        Assert.Equal("LEVEL 2", b.Host.TextOf("LevelModeButton/Label"));
    }

    [Fact]
    public void TheScreenShownAtLaunchStandsInPlaceAndAScreenShownLaterFadesAndRisesIn()
    {
        var b = new BoardHost();
        var menu = b.Host.Find("MainMenu");
        Assert.Equal(1f, menu.RequireComponent<Duovella.Platform.Controls.CanvasGroup>().Alpha);
        Assert.Equal(0f, menu.Rect.AnchoredPosition.Y);

        Assert.NotNull(b.Host.Tap("EndlessButton"));
        Assert.NotNull(b.Host.Tap("BackButton"));
        b.Host.Step();
        Assert.InRange(menu.RequireComponent<Duovella.Platform.Controls.CanvasGroup>().Alpha, 0.01f, 0.99f);
        Assert.NotEqual(0f, menu.Rect.AnchoredPosition.Y);
        b.Host.StepSeconds(0.5f);
        Assert.Equal(1f, menu.RequireComponent<Duovella.Platform.Controls.CanvasGroup>().Alpha);
        Assert.Equal(0f, menu.Rect.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData("EndlessButton", true)]
    [InlineData("ThemesButton", true)]
    [InlineData("MultiplayerButton", true)]
    public void OnlyButtonsWhoseTapDoesSomethingGrowAndShowTheHandUnderThePointer(string name, bool live)
    {
        var b = new BoardHost();
        b.Host.StepFrames(2);
        var button = b.Host.Find(name).RequireComponent<Duovella.Platform.Controls.Button>();
        b.Host.Scene.Input.PointerMove(button.Rect.WorldCenter);
        b.Host.Step();
        var feedback = new Duovella.Host.ButtonFeedback();
        var (scale, brightness) = feedback.For(button, 0.1f);
        (scale, brightness) = feedback.For(button, 1f);

        Assert.True(button.IsHovered);
        Assert.Equal(live, b.Host.Scene.Input.IsOverButton);
        Assert.Equal(live, scale > 1.01f);
        Assert.Equal(live, brightness > 1.01f);
    }

    [Fact]
    public void AButtonFirstDrawnUnderThePointerShowsItsHoverAtOnceAndThenEasesOutOfIt()
    {
        var b = new BoardHost();
        var button = b.Host.Find("EndlessButton").RequireComponent<Duovella.Platform.Controls.Button>();
        b.Host.Scene.Input.PointerMove(button.Rect.WorldCenter);
        b.Host.Step();
        var feedback = new Duovella.Host.ButtonFeedback();
        var first = feedback.For(button, 1 / 60f);
        Assert.Equal((button.HoverScale, 1.08f), first);
        Assert.False(feedback.Easing);

        b.Host.Scene.Input.PointerMove(new System.Numerics.Vector2(-100, -100));
        b.Host.Step();
        var next = feedback.For(button, 1 / 60f);
        Assert.InRange(next.Scale, 1.0001f, button.HoverScale - 0.0001f);
        Assert.True(feedback.Easing);
    }

    [Theory]
    [InlineData("EndlessButton", "GridSelection", "SELECT GRID SIZE", MenuTopBarManager.TopBarState.GridSelection)]
    [InlineData("LevelsButton", "LevelSelection", "LEVELS", MenuTopBarManager.TopBarState.LevelSelection)]
    public void ASelectionScreenShowsBackAndItsTitleAndBackRestoresTheMainMenuBar(string button, string screen,
        string title, MenuTopBarManager.TopBarState state)
    {
        var b = new BoardHost();
        var bar = MenuTopBarManager.Instance;
        Assert.NotNull(b.Host.Tap(button));
        Assert.True(b.Host.Shows(screen));
        Assert.False(b.Host.Shows("MainMenu"));
        Assert.Equal(state, bar.currentState);
        AssertBar(b, main: false);
        Assert.Equal(title, bar.messageText.Value);

        Assert.NotNull(b.Host.Tap("BackButton"));
        Assert.False(b.Host.Shows(screen));
        Assert.True(b.Host.Shows("MainMenu"));
        AssertBar(b, main: true);
        Assert.Equal("", bar.messageText.Value);
    }

    [Fact]
    public void TheBarChangesOnlyOnANewStateAndLogsAStateOutsideTheEnum()
    {
        var b = new BoardHost();
        var bar = MenuTopBarManager.Instance;
        bar.shareButton.GameObject.SetActive(false);
        bar.SetTopBarState(MenuTopBarManager.TopBarState.MainMenu);
        Assert.False(bar.shareButton.GameObject.ActiveSelf);

        bar.SetTopBarState((MenuTopBarManager.TopBarState)7);
        Assert.Equal("Cannot find state: 7", Assert.Single(b.Log.Errors));
        Assert.Equal((MenuTopBarManager.TopBarState)7, bar.currentState);
        Assert.False(bar.backButton.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDebugPanelOpensAtTheTapThatCompletesThePatternWhenSwitchedOn(bool enabled)
    {
        var b = new BoardHost();
        AppConstants.Instance.cheatPopUpEnabled = enabled;
        const string pattern = "mllmmmllmm";
        for (var i = 0; i < pattern.Length; i++)
        {
            Assert.False(CheatPopUpManager.Instance.IsOpen);
            // Taps elsewhere in between are not recorded and do not break the sequence.
            if (i == 4) b.Host.Tap("ThemesButton");
            if (i == 4) b.Host.Tap("ThemePanel/Card/CloseButton");
            Assert.NotNull(b.Host.Tap(pattern[i] == 'l' ? "Logo" : "MultiplayerButton"));
            // A multiplayer tap that does not complete the sequence opens the setup; back leads to the menu again.
            if (pattern[i] == 'm') Assert.NotNull(b.Host.Tap("MenuTopBar/BackButton"));
        }
        Assert.False(CheatPopUpManager.Instance.IsOpen);
        b.Host.Tap("Logo");
        Assert.Equal(enabled, CheatPopUpManager.Instance.IsOpen);
        Assert.Equal(enabled, Screen.LayerShown);
        Assert.Equal(pattern + "l", MainMenuManager.Instance.currentCheatPanelPattern);
    }

    [Fact]
    public void UnlockingAllLevelsFromTheDebugPanelLetsTheButtonReadLevel10000()
    {
        var b = new BoardHost();
        AppConstants.Instance.cheatPopUpEnabled = true;
        MainMenuManager.Instance.currentCheatPanelPattern = "llmmmllmm";
        b.Host.Tap("Logo");
        Assert.NotNull(b.Host.Tap("UnlockAllLevelsButton"));
        Assert.Equal(9999, PrefsManager.GetLastFinishedLevel());
        b.Host.Tap("Cheat/Card/CloseButton");
        b.Host.Tap("LevelsButton");
        b.Host.Tap("BackButton");
        Assert.Equal("LEVEL 10000", b.Host.TextOf("LevelModeButton/Label"));

        b.Host.Tap("LevelModeButton");
        Assert.True(LevelsFinishedPopUpManager.Instance.IsOpen);
    }

    [Fact]
    public void TheThemeWarningStaysAcrossOtherScreensUntilTheThemesButtonIsTapped()
    {
        var b = new BoardHost();
        MainMenuManager.Instance.OpenWarning();
        Assert.True(b.Host.Shows("ThemeWarning"));
        b.Host.Tap("EndlessButton");
        b.Host.Tap("BackButton");
        Assert.True(b.Host.Shows("ThemeWarning"));

        Assert.NotNull(b.Host.Tap("ThemesButton"));
        Assert.True(ThemePanelManager.Instance.IsOpen);
        Assert.True(b.Host.Shows("MainMenu"));
        Assert.False(MainMenuManager.Instance.themeWarning.ActiveSelf);
    }

    private static void AssertBar(BoardHost b, bool main)
    {
        Assert.Equal(main, b.Host.Shows("ShareButton"));
        Assert.Equal(main, b.Host.Shows("SettingsButton"));
        Assert.Equal(!main, b.Host.Shows("MenuTopBar/BackButton"));
        Assert.Equal(!main, b.Host.Shows("MessageText"));
    }
}
