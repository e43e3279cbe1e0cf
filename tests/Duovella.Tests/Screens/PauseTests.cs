using Duovella.Game;
using Duovella.Platform.Input;
using Duovella.Platform.Scripting;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

public sealed class PauseTests
{
    private static BoardHost TimedLevel(int seconds)
    {
        var b = new BoardHost().WithLevel(5, BoardHost.LevelJson(5, 3, 4, timeLimit: seconds));
        b.StartLevel(5);
        return b;
    }

    [Fact]
    public void ATimedLevelPausedForLongerThanItsLimitIsNotLostAndKeepsItsTimeLeft()
    {
        var b = TimedLevel(10);
        var h = b.Host;
        h.StepSeconds(3);
        h.Press(Key.Escape);
        Assert.True(h.Shows("Pause"));
        var elapsed = b.Stats.timeElapsed;
        var label = h.TextOf("LevelTimeText");

        h.StepSeconds(30);
        Assert.Equal(elapsed, b.Stats.timeElapsed);
        Assert.Equal(label, h.TextOf("LevelTimeText"));
        Assert.False(SingleplayerResultPanelManager.Instance.IsOpen);
        // The backdrop keeps the board from taking taps while paused.
        Assert.Null(b.Tap(b.ReadyPictures.First()));

        h.Press(Key.Escape);
        Assert.False(h.Shows("Pause"));
        Assert.Equal(elapsed, b.Stats.timeElapsed, 3);
        h.StepSeconds(1);
        Assert.True(b.Stats.timeElapsed > elapsed + 0.9f);
        Assert.True(b.Grid.readyToPlay);
    }

    [Fact]
    public void APairTurnedBeforeThePauseStaysTurnedUntilPlayGoesOn()
    {
        var b = TimedLevel(60);
        var h = b.Host;
        b.TapPair(b.MissingPair());
        h.Press(Key.Escape);
        var angles = b.Grid.gameCards.Select(c => c.gameCardRect.LocalEulerAngles.Y).ToList();
        h.StepSeconds(b.Level.autoDeselectDelay + 5);
        Assert.Equal(2, b.Level.selectedCards.Count);
        Assert.Equal(angles, b.Grid.gameCards.Select(c => c.gameCardRect.LocalEulerAngles.Y));

        h.Press(Key.Escape);
        h.StepSeconds(b.Level.autoDeselectDelay + 1);
        Assert.Empty(b.Level.selectedCards);
    }

    [Fact]
    public void TheWindowLosingItsFocusPausesAGameButNotTheMenus()
    {
        var b = new BoardHost();
        var h = b.Host;
        h.Scene.Input.SetWindowFocus(false);
        h.Step();
        Assert.False(h.Shows("Pause"));

        h.Scene.Input.SetWindowFocus(true);
        b.StartEndless(3, 4);
        h.Scene.Input.SetWindowFocus(false);
        h.Step();
        Assert.True(h.Shows("Pause"));
        Assert.True(h.Scene.Clock.Paused);
    }

    [Fact]
    public void EscDuringTheLevelSummaryPausesTheLevelStartAndNeverAbandonsIt()
    {
        var b = new BoardHost().WithLevel(5, BoardHost.LevelJson(5, 3, 4, moveLimit: 20));
        var h = b.Host;
        b.Level.StartLevel(5);
        h.Step();
        Assert.True(h.Shows("LevelSummary"));
        h.Press(Key.Escape);
        Assert.True(h.Shows("Pause"));
        h.StepSeconds(20);
        Assert.True(h.Shows("LevelSummary"));
        Assert.False(b.Grid.readyToPlay);

        h.Press(Key.Escape);
        b.WaitUntilPlayable();
        Assert.True(h.Shows("GameCanvas"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StartPausesAndResumesAndRestartDealsTheSameGameAgain(bool endless)
    {
        var b = new BoardHost().WithLevel(5, BoardHost.LevelJson(5, 3, 4, moveLimit: 30));
        var h = b.Host;
        if (endless) b.StartEndless(4, 5);
        else b.StartLevel(5);
        b.TapPair(b.MatchingPair());
        Assert.Equal(1, b.Stats.movesMade);

        h.Pad(PadButton.Start);
        Assert.True(h.Shows("Pause"));
        Assert.Equal("ResumeButton", h.Scene.Input.Focus.Focused?.GameObject.Name);
        Assert.NotNull(h.Tap("RestartButton"));
        Assert.False(h.Shows("Pause"));
        Assert.False(h.Scene.Clock.Paused);
        b.WaitForNewDeal();
        Assert.Equal(0, b.Stats.movesMade);
        Assert.Equal(endless ? LevelData.LevelType.Endless : LevelData.LevelType.Level, b.Level.levelData!.levelType);
        Assert.Equal(endless ? (4, 5) : (3, 4), (b.Grid.colCount, b.Grid.rowCount));

        h.Pad(PadButton.Start);
        Assert.True(h.Shows("Pause"));
        h.Pad(PadButton.Start);
        Assert.False(h.Shows("Pause"));
    }

    [Fact]
    public void AScriptWaitsThroughThePausePanelAndTapsItsButtons()
    {
        var b = TimedLevel(30);
        var h = b.Host;
        var runner = new ScriptRunner(["key Escape", "wait 1", "expect-text PAUSED", "tap-text HOME", "wait 0.5", "expect-text LEVEL"],
            h.Scene);
        for (var frame = 0; !runner.IsFinished; frame++)
        {
            Assert.True(frame < 600, "the script never finished");
            runner.BeforeFrame();
            h.Step();
        }
        Assert.False(runner.Failed, string.Join("\n", h.Log.Errors));
        Assert.True(h.Shows("MainMenu"));
    }

    [Fact]
    public void QuitOnTheQuestionAsksTheHostToClose()
    {
        var b = new BoardHost();
        var h = b.Host;
        h.Step();
        // Esc then Enter, as a player backing out of a screen: the question opens on CANCEL and the program runs on.
        h.Press(Key.Escape);
        Assert.True(h.Shows("Quit"));
        Assert.Equal("CancelButton", h.Scene.Input.Focus.Focused?.GameObject.Name);
        h.Press(Key.Enter);
        Assert.False(h.Device.QuitRequested);
        Assert.False(h.Shows("Quit"));
        Assert.True(h.Shows("MainMenu"));

        // QUIT is one step away for a player who means it.
        h.Press(Key.Escape);
        h.Press(Key.Left);
        h.Press(Key.Left);
        Assert.Equal("QuitButton", h.Scene.Input.Focus.Focused?.GameObject.Name);
        h.Press(Key.Enter);
        Assert.True(h.Device.QuitRequested);
    }

    [Fact]
    public void HomeFromThePauseLeavesTheGameForTheMainMenuWithTheClocksRunning()
    {
        var b = TimedLevel(30);
        var h = b.Host;
        h.Press(Key.Escape);
        Assert.NotNull(h.Tap("PauseHomeButton"));
        Assert.False(h.Shows("GameCanvas"));
        Assert.True(h.Shows("MainMenu"));
        Assert.False(h.Scene.Clock.Paused);
        Assert.False(Screen.LayerShown);
    }
}
