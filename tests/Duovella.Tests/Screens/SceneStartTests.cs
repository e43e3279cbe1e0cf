using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

public sealed class SceneStartTests
{
    private static readonly string[] ScreensWiring =
    [
        "menuCanvasManager", "gridSelectionScreenManager", "gameCanvasManager", "mainMenuManager", "menuTopBarManager",
        "levelSummaryPanelManager", "popUpCanvasManager", "themePanelManager", "singleplayerResultPanelManager",
        "tutorialManager", "topMessageManager", "levelSelectionManager", "rateUsPanelManager", "settingsPopUpManager",
        "levelsFinishedPopUpManager", "cheatPopUpManager",
    ];

    [Fact]
    public void TheSceneStartsOnTheMainMenuWithEveryScreenWiredAndNoPopUpShown()
    {
        var b = new BoardHost();
        b.Host.StepFrames(2);
        Assert.Empty(b.Log.Errors);
        Assert.DoesNotContain(b.Log.Texts, t => ScreensWiring.Any(f => t.Contains(" " + f + ";", StringComparison.Ordinal)));
        Assert.True(b.Host.Shows("MainMenu"));
        Assert.False(b.Host.Shows("GameCanvas"));
        Assert.False(Screen.LayerShown);
        Assert.Equal("LEVEL 1", b.Host.TextOf("LevelModeButton/Label"));
    }
}
