using Duovella.Game;
using Duovella.Platform.Input;
using Duovella.Platform.SceneGraph;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

public sealed class PopUpLayerTests
{
    [Fact]
    public void TheLayerStaysWhileEitherOfTwoPanelsIsOpenAndTheTopPanelTakesTheTaps()
    {
        var b = new BoardHost();
        var h = b.Host;
        Assert.NotNull(h.Tap("SettingsButton"));
        Assert.True(Screen.LayerShown);
        Assert.True(h.Shows("Settings"));

        TutorialManager.Instance.ShowBasicTutorial(SpecialCard.Mine);
        h.Step();
        // The explanation lies over the settings: its backdrop swallows a tap on the settings' close control.
        Assert.Null(h.Tap("Settings/Card/CloseButton"));
        Assert.True(h.Shows("Settings"));

        Assert.NotNull(h.Tap("GotItButton"));
        Assert.False(h.Shows("Tutorial"));
        Assert.True(Screen.LayerShown);

        TutorialManager.Instance.ClosePanel();
        Assert.True(Screen.LayerShown);
        Assert.NotNull(h.Tap("Settings/Card/CloseButton"));
        Assert.False(Screen.LayerShown);
        Assert.Equal(14, PopUpCanvasManager.Instance!.popUps.Count);
        Assert.DoesNotContain(PopUpCanvasManager.Instance.popUps, p => p.IsOpen);
    }

    [Fact]
    public void APanelThatHidesItselfDirectlyLeavesNoLayerBlockingTheScreen()
    {
        var b = new BoardHost();
        var h = b.Host;
        RateUsPanelManager.Instance.OpenPanel();
        h.Step();
        Assert.Null(h.Tap("LevelsButton"));

        // As the rating panel does after its feedback post: no layer check of its own.
        RateUsPanelManager.Instance.GameObject.SetActive(false);
        h.Step();
        Assert.False(Screen.LayerShown);
        Assert.NotNull(h.Tap("LevelsButton"));
    }

    [Fact]
    public void AnOpenMessageWithoutBackdropLeavesTheScreenBelowUsable()
    {
        var b = new BoardHost();
        TopMessageManager.Instance.OpenPanel();
        b.Host.Step();
        Assert.True(Screen.LayerShown);
        Assert.NotNull(b.Host.Tap("EndlessButton"));
        Assert.True(b.Host.Shows("GridSelection"));
    }

    [Fact]
    public void EscClosesTheTopPopUpFirstThenGoesBackPausesInAGameAndAsksBeforeQuittingFromTheMenu()
    {
        var b = new BoardHost();
        var h = b.Host;
        h.Tap("EndlessButton");
        SettingsPopUpManager.Instance.OpenPanel();
        h.Press(Key.Escape);
        Assert.False(Screen.LayerShown);
        Assert.True(h.Shows("GridSelection"));
        h.Press(Key.Escape);
        Assert.True(h.Shows("MainMenu"));
        Assert.False(h.Shows("GridSelection"));
        h.Press(Key.Escape);
        Assert.True(h.Shows("Quit"));
        Assert.Contains("Quit Duovella?", SceneQueries.VisibleTexts(h.Scene));
        Assert.Contains("Ctrl+Q quits from anywhere", SceneQueries.VisibleTexts(h.Scene));
        h.Press(Key.Escape);
        Assert.False(h.Shows("Quit"));
        Assert.False(h.Device.QuitRequested);

        // In a game Esc pauses and, again, resumes; it never leaves the game.
        b.PlayEndless(3, 4);
        h.Press(Key.Escape);
        Assert.True(h.Shows("Pause"));
        Assert.True(h.Shows("GameCanvas"));
        h.Press(Key.Escape);
        Assert.False(h.Shows("Pause"));
        Assert.True(h.Shows("GameCanvas"));

        // During the beat before the result, Esc only shows it; on the result panel, Esc leaves for the menu rather
        // than stranding the player on the finished board.
        b.PlayEndless(3, 4);
        b.MatchAllBut(0);
        Assert.True(SingleplayerResultPanelManager.Instance.beat.IsWaiting);
        h.Press(Key.Escape);
        Assert.True(h.Shows("Result"));
        Assert.False(SingleplayerResultPanelManager.Instance.beat.IsWaiting);
        Assert.True(h.Shows("GameCanvas"));
        h.Press(Key.Escape);
        Assert.False(Screen.LayerShown);
        Assert.False(h.Shows("GameCanvas"));
        Assert.True(h.Shows("MainMenu"));
    }
}
