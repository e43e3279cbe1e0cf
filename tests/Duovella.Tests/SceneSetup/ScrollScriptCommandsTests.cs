using Duovella.Platform.Layout;
using Duovella.Platform.Scripting;
using Duovella.Tests.Fixtures;
using Duovella.Tests.Screens;

namespace Duovella.Tests.SceneSetup;

public sealed class ScrollScriptCommandsTests
{
    private static (ScriptRunner Runner, int Frames) Play(BoardHost b, params string[] lines)
    {
        var runner = new ScriptRunner(lines, b.Host.Scene);
        var frames = 0;
        for (; !runner.IsFinished; frames++)
        {
            Assert.True(frames < 3000, "the script never finished");
            runner.BeforeFrame();
            b.Host.Step();
        }
        return (runner, frames);
    }

    [Fact]
    public void ScrollThroughWaitsForTheListAndWheelsItToItsEndThroughTheInputQueue()
    {
        var resources = new MemoryResources();
        for (var n = 1; n <= 200; n++) resources.With("Levels/" + n, "{}");
        var b = new BoardHost(resources);
        var (runner, _) = Play(b, "tap LevelsButton", "scroll-through ScrollContainer 900");

        Assert.False(runner.Failed, string.Join("\n", b.Log.Errors));
        var view = b.Host.Find("ScrollContainer").RequireComponent<ScrollView>();
        Assert.True(view.MaxOffset > 5000, "the list should be long: " + view.MaxOffset);
        Assert.Equal(view.MaxOffset, view.ScrollOffset);
        var line = Assert.Single(b.Log.Texts, t => t.StartsWith("Scrolled ScrollContainer to its end: shown after ", StringComparison.Ordinal));
        // 50 rows of 248 units at 900 a frame: the frames at the end count the wheel's turns, not a jump.
        var turns = int.Parse(line.Split(" frames later")[0].Split(' ')[^1]);
        Assert.InRange(turns, (int)(view.MaxOffset / 900), (int)(view.MaxOffset / 900) + 3);
    }

    [Theory]
    [InlineData("scroll-through ScrollContainer", "scroll-through needs a scroll view and the canvas units a frame")]
    [InlineData("scroll-through ScrollContainer -5", "scroll-through needs a scroll view and the canvas units a frame")]
    [InlineData("scroll-through LevelsButton 600", "scroll-through found no scroll view: LevelsButton")]
    public void AMalformedOrMisaimedScrollFailsTheRunWithTheReason(string line, string reason)
    {
        var b = new BoardHost();
        var (runner, _) = Play(b, line);
        Assert.True(runner.Failed);
        Assert.StartsWith(reason, Assert.Single(b.Log.Errors));
    }
}
