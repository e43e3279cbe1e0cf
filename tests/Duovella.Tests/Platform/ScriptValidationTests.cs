using Duovella.Platform;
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
    public void ACommandThatCannotBeHonouredFailsTheRunAtOnce(string command, string error)
    {
        var host = new HeadlessHost(_ => { });
        var runner = new ScriptRunner(["# first line", command, "quit"], host.Scene);

        runner.BeforeFrame();

        Assert.True(runner.Failed);
        Assert.Contains(error, Assert.Single(host.Log.Errors));
        Assert.StartsWith("Script line 2: ", host.Log.Errors.Single());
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
