using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Progress;
using Duovella.SceneSetup;
using Duovella.Tests.Fixtures;
using Duovella.Tests.Screens;

namespace Duovella.Tests.Game;

public sealed class UrgencyCueTests
{
    private const string Bomb3 = "1103";

    private static void Miss(BoardHost b, int moves)
    {
        for (var i = 0; i < moves; i++)
        {
            b.TapPair(b.MissingPair());
            Assert.True(b.Host.StepUntil(() => b.Level.selectedCards.Count == 0, 120));
        }
    }

    /// <summary>Steps two seconds and counts the swells that start in them; also the largest scale seen.</summary>
    private static (int Swells, float Largest) Watch(BoardHost b, UrgencyCue cue)
    {
        var swells = 0;
        var largest = 1f;
        var before = cue.Rect.LocalScale.X;
        for (var i = 0; i < 120; i++)
        {
            b.Host.Step();
            var scale = cue.Rect.LocalScale.X;
            if (before <= 1 && scale > 1) swells++;
            largest = Math.Max(largest, scale);
            before = scale;
        }
        return (swells, largest);
    }

    // One limit on a Level game, brought to its last calm value, then one step further into danger.
    [Theory]
    [InlineData("guesses", false)]
    [InlineData("guesses", true)]
    [InlineData("seconds", false)]
    [InlineData("seconds", true)]
    [InlineData("bomb", false)]
    [InlineData("bomb", true)]
    public void ALimitRunningLowTurnsTheWarningColourAndSwellsOnceASecondUnlessMotionIsReduced(string limit, bool reduced)
    {
        var b = new BoardHost()
            .WithLevel(1, BoardHost.LevelJson(1, 4, 3, moveLimit: 5))
            .WithLevel(2, BoardHost.LevelJson(2, 4, 3, moveLimit: -1, timeLimit: 20))
            .WithLevel(3, BoardHost.LevelJson(3, 3, 3, -1, -1, Bomb3 + "@0,0"))
            .WithLevel(4, BoardHost.LevelJson(4, 4, 3, moveLimit: -1));
        Motion.SetReduced(b.Settings, reduced);
        var bar = GameTopBarManager.Instance;
        b.PlayLevel(limit switch { "guesses" => 1, "seconds" => 2, _ => 3 });
        var cue = limit switch
        {
            "guesses" => bar.movesCue,
            "seconds" => bar.timeCue,
            _ => b.ReadyCards.Single(c => c.specialCard == SpecialCard.Bomb3).bottomRightCue,
        };
        var calm = cue.face.Color;
        Action calmest = limit switch
        {
            "guesses" => () => Miss(b, 1),
            // Two seconds are watched next: at their end six are left.
            "seconds" => () => b.Host.StepSeconds(12.5f),
            _ => () => Miss(b, 1),
        };
        Action intoDanger = limit switch
        {
            "guesses" => () => Miss(b, 1),
            "seconds" => () => b.Host.StepSeconds(1),
            _ => () => Miss(b, 1),
        };

        calmest();
        Assert.Equal((0, 1f), Watch(b, cue));
        Assert.False(cue.IsUrgent);
        Assert.Equal(calm, cue.face.Color);
        Assert.False(cue.mark!.ActiveSelf);

        intoDanger();
        Assert.True(b.Stats.isGameRunning);
        Assert.True(cue.IsUrgent);
        Assert.Equal(Palette.FailureInk, cue.face.Color);
        // Not by colour alone: the mark shows too, with or without motion.
        Assert.True(cue.mark.ActiveSelf);
        var (swells, largest) = Watch(b, cue);
        if (reduced) Assert.Equal((0, 1f), (swells, largest));
        else
        {
            Assert.Equal(2, swells);
            Assert.InRange(largest, 1.1f, 1 + UrgencyCue.SwellShare);
        }

        // The next game starts calm.
        b.PlayLevel(4);
        Assert.False(cue.IsUrgent);
        Assert.Equal(calm, cue.face.Color);
        Assert.Equal(1f, cue.Rect.LocalScale.X);
        Assert.False(cue.mark.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, 5)]
    [InlineData(0f, 0)]
    public void EachOfTheLastFiveSecondsTicksOnceWhenSoundIsOn(float soundLevel, int ticks)
    {
        var b = new BoardHost().WithLevel(2, BoardHost.LevelJson(2, 4, 3, moveLimit: -1, timeLimit: 9));
        PrefsManager.SetSoundLevel(soundLevel);
        b.PlayLevel(2);
        int Ticks() => b.Host.Audio.OneShots.Count(s => s.Clip == "tick");

        b.Host.StepSeconds(3.9f);
        Assert.Equal(0, Ticks());
        b.Host.StepSeconds(0.2f);
        Assert.Equal(Math.Min(1, ticks), Ticks());
        Assert.True(GameTopBarManager.Instance.timeCue.IsUrgent);

        // Out of time: the last tick came at one second left; the loss itself has its own sound.
        Assert.True(b.Host.StepUntil(() => !b.Stats.isGameRunning, 60 * 6));
        b.Host.StepSeconds(2);
        Assert.Equal(ticks, Ticks());
    }
}
