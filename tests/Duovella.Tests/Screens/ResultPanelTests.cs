using Duovella.Game;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

public sealed class ResultPanelTests
{
    private static SingleplayerResultPanelManager Panel => SingleplayerResultPanelManager.Instance;

    [Theory]
    [InlineData(LevelData.LevelType.Level, 12, "LEVEL 12\nCOMPLETED", true, false, "win")]
    [InlineData(LevelData.LevelType.Endless, -1, "LEVEL \nCOMPLETED", false, true, "win")]
    public void AWinShowsItsHeadlineAndTheButtonsOfItsKind(LevelData.LevelType type, int levelNo, string headline,
        bool next, bool retry, string sound)
    {
        var b = new BoardHost();
        Panel.LevelCompleted(new LevelData { levelType = type, levelNo = levelNo });
        b.Host.Step();
        Assert.Equal(headline, Panel.resultText.Value);
        Assert.True(Panel.winImageContainer.ActiveSelf);
        Assert.False(Panel.loseImageContainer.ActiveSelf);
        AssertButtons(b, home: true, next, retry);
        Assert.Equal(sound, b.Host.Audio.OneShots.Last().Clip);
        Assert.Contains("SingleplayerResultPanelManager -> Level Completed!", b.Log.Texts);
    }

    [Theory]
    [InlineData(LevelData.LevelType.Level, SpecialCard.None, "LEVEL 5\nFAILED", "Icons/ui/lose.png", true, null)]
    [InlineData(LevelData.LevelType.Level, SpecialCard.Mine, "A MINE\nEXPLODED", "Icons/ui/explosion.png", false, null)]
    [InlineData(LevelData.LevelType.Level, SpecialCard.Bomb10, "A BOMB\nEXPLODED", "Icons/bomb.png", false, null)]
    [InlineData(LevelData.LevelType.Endless, SpecialCard.None, "LEVEL \nFAILED", null, false, "Endless game shouldnt be failed")]
    [InlineData(LevelData.LevelType.Multiplayer, SpecialCard.None, "", null, false, "Please create MultiplayerResultPanelManager!")]
    public void ALossShowsItsCauseWithHomeAndRetry(LevelData.LevelType type, SpecialCard cause, string headline,
        string? picture, bool loseSound, string? error)
    {
        var b = new BoardHost();
        GameCard? card = null;
        if (cause != SpecialCard.None)
        {
            card = new GameObject("Caused").AddComponent<GameCard>();
            card.specialCard = cause;
        }
        Panel.LevelFailed(new LevelData { levelType = type, levelNo = 5 }, card);
        b.Host.Step();
        Assert.Equal(headline, Panel.resultText.Value);
        Assert.False(Panel.winImageContainer.ActiveSelf);
        Assert.True(Panel.loseImageContainer.ActiveSelf);
        if (picture != null) Assert.Equal(picture, Panel.loseImage.Sprite?.Path);
        AssertButtons(b, home: true, next: false, retry: true);
        Assert.Equal(loseSound, b.Host.Audio.OneShots.Any(s => s.Clip == "lose"));
        Assert.Equal(error == null ? [] : new[] { error }, b.Log.Errors);
    }

    [Fact]
    public void NextAfterReplayingAnOldLevelPlaysTheLevelAfterTheHighestFinished()
    {
        var b = new BoardHost().WithLevel(3, BoardHost.LevelJson(3, 3, 4, moveLimit: -1)).WithLevel(11, BoardHost.LevelJson(11, 3, 4, moveLimit: -1));
        PrefsManager.CheckAndIncreaseLastFinishedLevel(10);
        b.PlayLevel(3);
        b.MatchAllBut(0);
        Assert.Equal("LEVEL 3\nCOMPLETED", Panel.resultText.Value);
        b.WaitForResult();
        Assert.NotNull(b.Host.Tap("NextButton"));
        Assert.False(Panel.IsOpen);
        Assert.Equal(11, b.Level.levelData!.levelNo);
    }

    [Fact]
    public void RetryDealsTheSameGameAgainAndHomeLeadsToTheMenu()
    {
        var b = new BoardHost().WithLevel(5, BoardHost.LevelJson(5, 3, 4, moveLimit: 1));
        b.PlayLevel(5);
        b.TapPair(b.MissingPair());
        Assert.Equal("LEVEL 5\nFAILED", Panel.resultText.Value);
        var failed = b.Level.levelData;
        b.WaitForResult();
        Assert.NotNull(b.Host.Tap("RetryButton"));
        Assert.NotSame(failed, b.Level.levelData);
        Assert.Equal(5, b.Level.levelData!.levelNo);
        b.WaitForNewDeal();
        b.Host.Tap("BackButton");

        b.PlayEndless(4, 5);
        b.MatchAllBut(0);
        b.WaitForResult();
        b.Host.Tap("RetryButton");
        b.WaitForNewDeal();
        Assert.Equal(LevelData.LevelType.Endless, b.Level.levelData!.levelType);
        Assert.Equal((4, 5), (b.Grid.colCount, b.Grid.rowCount));

        b.MatchAllBut(0);
        b.WaitForResult();
        Assert.NotNull(b.Host.Tap("HomeButton"));
        Assert.False(Screen.LayerShown);
        Assert.False(b.Host.Shows("GameCanvas"));
        Assert.True(b.Host.Shows("MenuCanvas"));
        Assert.True(b.Host.Shows("MainMenu"));
        Assert.Equal(0, b.Level.RunningRoutineCount);
    }

    [Fact]
    public void NextAfterTheLastLevelFileOpensTheLevelsFinishedNoticeWhichLeadsHome()
    {
        var b = new BoardHost().WithLevel(1, BoardHost.LevelJson(1, 3, 4, moveLimit: -1));
        b.Host.Tap("LevelModeButton");
        b.WaitUntilPlayable();
        b.MatchAllBut(0);
        b.WaitForResult();
        b.Host.Tap("NextButton");
        Assert.True(LevelsFinishedPopUpManager.Instance.IsOpen);
        Assert.True(Screen.LayerShown);

        Assert.NotNull(b.Host.Tap("MainMenuButton"));
        Assert.False(Screen.LayerShown);
        Assert.False(b.Host.Shows("GameCanvas"));
        Assert.True(b.Host.Shows("MainMenu"));
        Assert.Equal("LEVEL 2", b.Host.TextOf("LevelModeButton/Label"));
    }

    private static void AssertButtons(BoardHost b, bool home, bool next, bool retry)
    {
        Assert.Equal(home, b.Host.Shows("HomeButton"));
        Assert.Equal(next, b.Host.Shows("NextButton"));
        Assert.Equal(retry, b.Host.Shows("RetryButton"));
    }
}
