using Duovella.Game;
using Duovella.Platform.Machine;
using Duovella.Platform.Scripting;
using Duovella.Progress;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Game;

/// <summary>Whole games on the shipped level files and themes, driven by scripts as the window's runs are.</summary>
public sealed class ShippedGameTests
{
    private static BoardHost Shipped() => new(FolderResources.BesideExecutable(), quickDeal: false);

    private static void Run(BoardHost b, params string[] script)
    {
        var runner = new ScriptRunner(script, b.Host.Scene);
        for (var frame = 0; !runner.IsFinished; frame++)
        {
            Assert.True(frame < 60 * 300, "the script never finished");
            runner.BeforeFrame();
            b.Host.Step();
        }
        Assert.False(runner.Failed, string.Join("\n", b.Log.Errors));
    }

    [Fact]
    public void TheLargestEndlessBoardIsDealtFromTheShippedThemeAndWonPairByPair()
    {
        var b = Shipped();

        Run(b, ["start-endless 6x8", .. Enumerable.Repeat("match-pair", 24), "frames 2"]);

        Assert.Equal(48, b.Grid.gameCards.Count);
        Assert.Equal(24, b.Grid.gameCards.Select(c => c.cardNo).Distinct().Count());
        Assert.All(b.Grid.gameCards, c => Assert.StartsWith("Themes/animals/", c.contentImage.Sprite?.Path));
        Assert.Contains("Level Completed!", b.Log.Texts);
        Assert.Equal(24, PrefsManager.GetGridSizeBestMove(6, 8));
        Assert.Empty(b.Log.Errors);
    }

    [Fact]
    public void TheFirstLevelIsPlayedFromItsFileAndStoredAsFinished()
    {
        var b = Shipped();

        Run(b, "start-level -1", "tap-card 0", "match-pair", "match-pair");

        Assert.Contains("Level Completed!", b.Log.Texts);
        Assert.Equal(1, PrefsManager.GetLastFinishedLevel());
        Assert.Equal("no_extras", b.Http.LastTo("level_passed.php")["extras"]);
    }

    [Fact]
    public void ALevelIsLostOnTheMoveThatUsesUpItsLimit()
    {
        var b = Shipped();

        Run(b, ["start-level 3", .. Enumerable.Repeat("miss-pair", 12), "expect-text 1 GUESSES LEFT", "miss-pair", "frames 2"]);

        Assert.Equal(13, b.Stats.movesMade);
        Assert.False(b.Stats.isGameRunning);
        Assert.Equal("-1", b.Http.LastTo("level_passed.php")["passed"]);
        Assert.Equal(0, PrefsManager.GetLastFinishedLevel());
    }

    [Theory]
    [InlineData("expect-text-in VibrationToggle OFF", false)]
    [InlineData("expect-no-text-in VibrationToggle ON", false)]
    [InlineData("expect-text-in VibrationToggle ON", true)]
    [InlineData("expect-no-text-in VibrationToggle OFF", true)]
    [InlineData("expect-text-in VibrationToggle", true)]
    [InlineData("expect-text-in NoSuchObject OFF", true)]
    public void AScopedTextExpectationLooksOnlyInsideItsObject(string expectation, bool fails)
    {
        var b = Shipped();
        var runner = new ScriptRunner(["wait 0.5", "tap SettingsButton", "wait 0.3", expectation], b.Host.Scene);
        for (var frame = 0; !runner.IsFinished && frame < 600; frame++)
        {
            runner.BeforeFrame();
            b.Host.Step();
        }

        Assert.True(runner.IsFinished);
        Assert.Equal(fails, runner.Failed);
    }

    [Fact]
    public void AScriptTapOnABoardThatNeverOpensFailsAfterABoundedWait()
    {
        var b = new BoardHost();
        var runner = new ScriptRunner(["tap-card 0"], b.Host.Scene);
        var frames = 0;
        while (!runner.IsFinished)
        {
            runner.BeforeFrame();
            b.Host.Step();
            frames++;
        }

        Assert.True(runner.Failed);
        Assert.InRange(frames, Duovella.SceneSetup.BoardScriptCommands.MaxWaitFrames, Duovella.SceneSetup.BoardScriptCommands.MaxWaitFrames + 2);
        Assert.Contains("tap-card: the board did not take taps within 20 seconds", b.Log.Errors);
    }
}
