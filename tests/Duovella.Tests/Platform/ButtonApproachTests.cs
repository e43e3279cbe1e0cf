using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Platform.Scripting;
using Duovella.Tests.Fixtures;
using Duovella.Tests.Screens;

namespace Duovella.Tests.Platform;

public sealed class ButtonApproachTests
{
    [Fact]
    public void AButtonIsApproachedOnceEachTimeThePointerComesOverItOrTheFocusRingLandsOnIt()
    {
        var h = new BoardHost().Host;
        h.StepFrames(2);
        var counts = new Dictionary<string, int>();
        foreach (var name in new[] { "LevelModeButton", "EndlessButton", "LevelsButton" })
        {
            counts[name] = 0;
            h.Find(name).RequireComponent<Button>().Approached += () => counts[name]++;
        }
        var endless = h.Find("EndlessButton").Rect;

        // The menu opens with its level button focused, the ring hidden, and the pointer resting over it where the window
        // opened: no sign of the player heading anywhere.
        h.Scene.Input.PointerMove(h.Find("LevelModeButton").Rect.WorldCenter);
        h.StepFrames(3);
        Assert.True(h.Find("LevelModeButton").RequireComponent<Button>().IsHovered);
        Assert.Equal(0, counts["LevelModeButton"]);

        h.Scene.Input.PointerMove(endless.WorldCenter);
        h.Step();
        h.Scene.Input.PointerMove(endless.WorldCenter + new Vector2(20, 5));
        h.StepFrames(2);
        Assert.Equal(1, counts["EndlessButton"]);
        h.Scene.Input.PointerMove(new Vector2(5, 5));
        h.Step();
        h.Scene.Input.PointerMove(endless.WorldCenter);
        h.Step();
        Assert.Equal(2, counts["EndlessButton"]);

        // Keys show the ring: where it lands is where the player heads.
        h.Scene.Input.PointerMove(new Vector2(5, 5));
        h.Step();
        // The first key shows the ring on the level button where the focus rests, the next two move it on.
        var before = new Dictionary<string, int>(counts);
        h.Press(Key.Tab);
        h.Press(Key.Tab);
        h.Press(Key.Tab);
        Assert.Equal(1, counts["LevelsButton"]);
        Assert.Equal(before["EndlessButton"] + 1, counts["EndlessButton"]);
        Assert.Equal(before["LevelModeButton"] + 1, counts["LevelModeButton"]);
    }

    [Fact]
    public void AButtonThePointerStaysOnIsToldAgainEverySecondAndOneItLeftIsNot()
    {
        var h = new BoardHost().Host;
        h.StepFrames(2);
        var endless = h.Find("EndlessButton").RequireComponent<Button>();
        var approached = 0;
        endless.Approached += () => approached++;
        h.Scene.Input.PointerMove(new Vector2(5, 5));
        h.Step();
        h.Scene.Input.PointerMove(endless.Rect.WorldCenter);
        h.Step();
        Assert.Equal(1, approached);

        h.StepFrames((int)(InputDispatcher.StillApproachedSeconds * 60 * 3.5));
        Assert.Equal(4, approached);

        h.Scene.Input.PointerMove(new Vector2(5, 5));
        h.StepFrames((int)(InputDispatcher.StillApproachedSeconds * 60 * 3));
        Assert.Equal(4, approached);
    }

    [Fact]
    public void AnInstantTapIsTakenAsApproachingItsButtonBeforeItsClickClosesTheScreen()
    {
        var h = new BoardHost().Host;
        h.StepFrames(2);
        var levels = h.Find("LevelsButton").RequireComponent<Button>();
        var approached = 0;
        levels.Approached += () => approached++;
        h.Scene.Input.PointerMove(new Vector2(5, 5));
        h.Step();
        h.Scene.Input.Tap(levels.Rect.WorldCenter);
        h.Step();
        Assert.True(h.Shows("LevelSelection"));
        Assert.Equal(1, approached);
    }

    [Fact]
    public void TheHoverCommandBringsThePointerOverAnObjectWithoutPressingIt()
    {
        var h = new BoardHost().Host;
        h.StepFrames(2);
        var themes = h.Find("ThemesButton").RequireComponent<Button>();
        var approached = 0;
        themes.Approached += () => approached++;
        var runner = new ScriptRunner(["hover ThemesButton", "frames 2"], h.Scene);
        while (!runner.IsFinished)
        {
            runner.BeforeFrame();
            h.Step();
        }
        Assert.False(runner.Failed);
        Assert.True(themes.IsHovered);
        Assert.Equal(1, approached);
        Assert.False(h.Shows("ThemePanel"));

        var missing = new ScriptRunner(["hover NoSuchButton"], h.Scene);
        missing.BeforeFrame();
        Assert.True(missing.Failed);
    }
}
