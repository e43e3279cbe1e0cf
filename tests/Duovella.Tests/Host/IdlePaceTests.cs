using Duovella.Host;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;

namespace Duovella.Tests.Host;

public sealed class IdlePaceTests
{
    private const double Beat = 1.0 / 60;

    private sealed class Waiter : Component
    {
        public readonly List<(string Step, long Frame)> marks = new();

        public IEnumerator<Wait> Waits()
        {
            yield return Wait.Seconds(0.5f);
            marks.Add(("0.5", Clock.FrameCount));
            yield return Wait.Seconds(0.25f);
            marks.Add(("0.75", Clock.FrameCount));
            for (var i = 0; i < 3; i++)
            {
                yield return Wait.NextFrame;
                marks.Add(("next", Clock.FrameCount));
            }
        }
    }

    private static (Scene Scene, Waiter Waiter) WaitingScene()
    {
        var scene = new Scene();
        var waiter = new GameObject("w", scene.AddCanvas("C", 0)).AddComponent<Waiter>();
        scene.Start();
        waiter.StartRoutine(waiter.Waits());
        return (scene, waiter);
    }

    /// <summary>Beats of 1/60 s for <paramref name="beats"/> beats; the beats on which the scene ran, each with its time.</summary>
    private static List<(int Beat, double Time)> RunBeats(Scene scene, int beats, bool paced, Func<int, bool>? inputAt = null)
    {
        var pace = new IdlePace(0);
        var ran = new List<(int, double)>();
        for (var k = 1; k <= beats; k++)
        {
            var urgent = inputAt?.Invoke(k) ?? false;
            if (!pace.ShouldRun(k * Beat, urgent || !paced, scene.SecondsUntilDue(), out var since)) continue;
            scene.RunFrame((float)since);
            pace.Ran(drawn: false);
            ran.Add((k, scene.Clock.PreciseTime));
        }
        return ran;
    }

    [Fact]
    public void AStillSceneRunsOneBeatInThreeYetEveryWaitEndsOnTheBeatItEndsOnAtFullPace()
    {
        var (full, fullWaiter) = WaitingScene();
        var fullRuns = RunBeats(full, 120, paced: false);
        var (paced, pacedWaiter) = WaitingScene();
        var pacedRuns = RunBeats(paced, 120, paced: true);

        int BeatOf(List<(int Beat, double Time)> runs, long frame) => runs[(int)frame - 1].Beat;
        Assert.Equal(fullWaiter.marks.Select(m => (m.Step, BeatOf(fullRuns, m.Frame))),
            pacedWaiter.marks.Select(m => (m.Step, BeatOf(pacedRuns, m.Frame))));
        // The routine's waits for a frame run on consecutive beats, as at full pace.
        var nexts = pacedWaiter.marks.Where(m => m.Step == "next").Select(m => BeatOf(pacedRuns, m.Frame)).ToList();
        Assert.Equal([nexts[0], nexts[0] + 1, nexts[0] + 2], nexts);

        // Between the waits the scene ran on few beats, and every run had the whole time since the last.
        Assert.InRange(pacedRuns.Count, 40, 60);
        Assert.All(pacedRuns, r => Assert.Equal(r.Beat * Beat, r.Time, 1e-5));
    }

    [Fact]
    public void InputRunsTheBeatItCameOnAndADrawnFrameBringsBackTheFullPace()
    {
        var pace = new IdlePace(0);
        var ran = new List<int>();
        for (var k = 1; k <= 30; k++)
        {
            if (!pace.ShouldRun(k * Beat, urgent: k == 14, double.PositiveInfinity, out _)) continue;
            ran.Add(k);
            pace.Ran(drawn: k == 20);
        }
        // Three still frames at the full pace, then one beat in three, input at once, and a draw's followers at full pace.
        Assert.Equal([1, 2, 3, 6, 9, 12, 14, 17, 20, 21, 22, 23, 26, 29], ran);
    }

    [Fact]
    public void TheSceneIsDueAtOnceWhileSomethingMovesAndAtItsSoonestWaitOtherwise()
    {
        var (scene, waiter) = WaitingScene();
        Assert.Equal(0.5, scene.SecondsUntilDue(), 1e-5);
        scene.RunFrame(0.2f);
        Assert.Equal(0.3, scene.SecondsUntilDue(), 1e-5);
        scene.Clock.TimeScale = 2;
        Assert.Equal(0.15, scene.SecondsUntilDue(), 1e-5);
        scene.Clock.Paused = true;
        Assert.Equal(double.PositiveInfinity, scene.SecondsUntilDue());
        scene.Clock.Paused = false;
        scene.Clock.TimeScale = 1;

        var animator = waiter.GameObject.AddComponent<Animator>();
        animator.Play(new AnimationClip("Fade", 0.1f,
            new AnimationTrack("", AnimatedProperty.Position, AnimationClip.Key(0, 0, 0), AnimationClip.Key(0.1f, 1, 0))));
        scene.RunFrame(0.05f);
        Assert.Equal(0, scene.SecondsUntilDue());
        scene.RunFrame(0.06f);
        Assert.False(animator.IsPlaying);
        Assert.Equal(0.5 - 0.31, scene.SecondsUntilDue(), 1e-5);
    }

    [Fact]
    public void TheScriptIsDueAtOnceAfterACommandAndWhileCountingFramesAndAtTheEndOfItsWait()
    {
        var scene = new Scene();
        scene.Start();
        var script = new ScriptRunner(["wait 2", "frames 2", "wait 0"], scene);
        script.BeforeFrame();
        Assert.Equal(0, script.SecondsUntilDue);
        scene.RunFrame(0.5f);
        script.BeforeFrame();
        Assert.Equal(1.5, script.SecondsUntilDue, 1e-5);
        scene.RunFrame(1.5f);
        script.BeforeFrame();
        Assert.Equal(0, script.SecondsUntilDue);
        scene.RunFrame(1f);
        script.BeforeFrame();
        Assert.Equal(0, script.SecondsUntilDue);
        scene.RunFrame(1f);
        script.BeforeFrame();
        scene.RunFrame(1f);
        script.BeforeFrame();
        Assert.True(script.IsFinished);
        Assert.Equal(double.PositiveInfinity, script.SecondsUntilDue);
    }
}
