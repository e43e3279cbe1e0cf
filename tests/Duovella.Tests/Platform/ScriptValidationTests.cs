using Duovella.Platform.Scripting;
using Duovella.Progress;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Platform;

public sealed class ScriptValidationTests
{
    [Theory]
    [InlineData("wait 1e6", "wait needs seconds from 0 to 3600")]
    [InlineData("wait Infinity", "wait needs seconds")]
    [InlineData("wait NaN", "wait needs seconds")]
    [InlineData("wait -1", "wait needs seconds")]
    [InlineData("frames 2000000000", "frames needs a count from 1 to 216000")]
    [InlineData("frames 0", "frames needs a count")]
    [InlineData("key 12345", "unknown key: 12345")]
    [InlineData("key 1,2", "unknown key")]
    [InlineData("key Shift+7", "unknown key")]
    [InlineData("pad 3", "unknown pad button")]
    [InlineData("expect-text", "expect-text needs a text")]
    [InlineData("expect-no-text   ", "expect-no-text needs a text")]
    [InlineData("screenshot", "screenshot needs a file name")]
    [InlineData("screenshot   ", "screenshot needs a file name")]
    [InlineData("screenshot .", "screenshot cannot be saved as: .")]
    [InlineData("screenshot shots/", "screenshot cannot be saved as: shots/")]
    [InlineData("screenshot /dev/null", "screenshot cannot be saved as: /dev/null")]
    [InlineData("tap", "tap needs an argument")]
    [InlineData("hover", "hover needs an argument")]
    [InlineData("tap-text", "tap-text needs an argument")]
    [InlineData("type", "type needs an argument")]
    [InlineData("key", "key needs an argument")]
    [InlineData("wait", "wait needs an argument")]
    public void ACommandThatCannotBeHonouredFailsTheRunAtOnce(string command, string error)
    {
        // A device would take the picture nowhere, a pipe would hold the save until someone reads it.
        if (command.Contains("/dev/", StringComparison.Ordinal) && OperatingSystem.IsWindows()) return;
        var host = new HeadlessHost(_ => { });
        var runner = new ScriptRunner(["# first line", command, "quit"], host.Scene);

        runner.BeforeFrame();

        Assert.True(runner.Failed);
        Assert.Contains(error, Assert.Single(host.Log.Errors));
        Assert.StartsWith("Script line 2: ", host.Log.Errors.Single());
    }

    [Theory]
    [InlineData("start-endless 1000x1000", "start-endless 1000x1000: rowCount 1000 is not from 1 to 10")]
    [InlineData("start-endless 3x3", "start-endless 3x3: 9 cards with 0 special cards leave an odd number of picture cards")]
    [InlineData("start-endless 8x10", "start-endless 8x10: 8 x 10 is more than 64 cards")]
    [InlineData("start-endless", "start-endless needs COLSxROWS, got: ")]
    [InlineData("start-level", "start-level needs a level number, got: ")]
    [InlineData("start-level 0", "start-level needs -1 (the next level) or a level from 1 to 9999, got: 0")]
    [InlineData("start-level 100000", "start-level needs -1 (the next level) or a level from 1 to 9999, got: 100000")]
    [InlineData("tap-card", "tap-card needs a card index, got: ")]
    public void AGameCommandWithAMissingOrBadArgumentFailsTheRunWithItsErrorLine(string command, string error)
    {
        var app = new ShippedStart();
        var host = app.Start();
        var runner = new ScriptRunner([command, "quit"], host.Scene);

        runner.BeforeFrame();

        Assert.True(runner.Failed);
        Assert.Equal([error], host.Log.Errors);
    }

    [Theory]
    [InlineData("wait 3600")]
    [InlineData("wait 0")]
    [InlineData("frames 216000")]
    [InlineData("key escape")]
    [InlineData("key Shift+Tab")]
    public void CommandsWithinTheBoundsRun(string command)
    {
        var host = new HeadlessHost(_ => { });
        var runner = new ScriptRunner([command], host.Scene);
        runner.BeforeFrame();
        Assert.False(runner.Failed, string.Join("\n", host.Log.Errors));
    }

    [Fact]
    public void MatchPairRightAfterStartingALevelWaitsForTheNewBoard()
    {
        var app = new ShippedStart();
        app.Start();
        app.Run("start-level 1", "match-pair", "match-pair", "wait 1");
        // The won board of level 1 is still on screen when level 2 starts.
        app.Run("start-level 2", "match-pair", "match-pair", "match-pair", "frames 2");
        Assert.Equal(2, PrefsManager.GetLastFinishedLevel());
    }
}
