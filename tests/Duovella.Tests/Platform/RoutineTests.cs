using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;

namespace Duovella.Tests.Platform;

public sealed class RoutineTests
{
    private sealed class Owner : Component
    {
        public readonly List<string> steps = new();
        public float StepTime(int i) => times[i];
        private readonly List<float> times = new();

        public IEnumerator<Wait> Timed()
        {
            Mark("start");
            yield return Wait.Seconds(0.5f);
            Mark("after 0.5");
            yield return Wait.EndOfFrame;
            Mark("end of frame");
            yield return Wait.NextFrame;
            Mark("next frame");
        }

        public IEnumerator<Wait> Forever()
        {
            while (true)
            {
                Mark("tick");
                yield return Wait.NextFrame;
            }
        }

        public IEnumerator<Wait> Bad()
        {
            Mark("bad");
            yield return null!;
            Mark("never");
        }

        private void Mark(string s)
        {
            steps.Add(s);
            times.Add(Clock.Time);
        }
    }

    private static (Scene, Owner, GameObject) Make(ServiceSet? services = null)
    {
        var scene = new Scene(new ServiceRegistry(services));
        var o = new GameObject("o", scene.AddCanvas("C", 0));
        var owner = o.AddComponent<Owner>();
        scene.Start();
        return (scene, owner, o);
    }

    [Fact]
    public void FirstStepRunsAtOnceAndWaitsResumeAtTheirMoments()
    {
        var (scene, owner, _) = Make();
        var drawn = 0;
        var r = owner.StartRoutine(owner.Timed());
        Assert.Equal(new[] { "start" }, owner.steps);
        for (var i = 0; i < 29; i++) scene.RunFrame(1 / 60f);
        Assert.Single(owner.steps);
        // The 30th frame reaches 0.5 s: the wait ends there, and the end-of-frame wait after the draw of that frame.
        scene.RunFrame(1 / 60f, () => drawn = owner.steps.Count);
        Assert.Equal(2, drawn);
        Assert.Equal(new[] { "start", "after 0.5", "end of frame" }, owner.steps);
        Assert.Equal(0.5f, owner.StepTime(1), 4);
        scene.RunFrame(1 / 60f);
        Assert.Equal("next frame", owner.steps[^1]);
        Assert.Equal(RoutineState.Finished, r.State);
    }

    [Fact]
    public void RoutinesEndWhenTheirObjectLeavesTheHierarchyOrWhenStoppedAllTogether()
    {
        var (scene, owner, o) = Make();
        var a = owner.StartRoutine(owner.Forever());
        scene.RunFrame(1 / 60f);
        o.Parent!.SetActive(false);
        o.Parent.SetActive(true);
        scene.RunFrame(1 / 60f);
        Assert.Equal(RoutineState.Stopped, a.State);
        Assert.Equal(2, owner.steps.Count);

        var b = owner.StartRoutine(owner.Forever());
        var c = owner.StartRoutine(owner.Forever());
        owner.StopAllRoutines();
        scene.RunFrame(1 / 60f);
        Assert.Equal(RoutineState.Stopped, b.State);
        Assert.Equal(RoutineState.Stopped, c.State);
        Assert.Equal(4, owner.steps.Count);
    }

    [Fact]
    public void HandlesAreTheirOwnAndAnUnknownYieldIsAnError()
    {
        var log = new CapturedLog();
        var (scene, owner, _) = Make(new ServiceSet { Log = log });
        var finished = owner.StartRoutine(owner.Timed());
        for (var i = 0; i < 40; i++) scene.RunFrame(1 / 60f);
        var running = owner.StartRoutine(owner.Forever());
        owner.StopRoutine(finished);
        Assert.Equal(RoutineState.Finished, finished.State);
        Assert.True(running.IsRunning);

        var bad = owner.StartRoutine(owner.Bad());
        Assert.Equal(RoutineState.Stopped, bad.State);
        Assert.DoesNotContain("never", owner.steps);
        Assert.Contains(log.Errors, e => e.Contains("unknown wait"));
    }

    private sealed class StartsOnCreate : Component
    {
        public int steps;
        protected override void OnCreate() => StartRoutine(Body());

        private IEnumerator<Wait> Body()
        {
            steps++;
            yield return Wait.Seconds(0.5f);
            steps++;
        }
    }

    [Fact]
    public void ACreationStepMayStartARoutineThatRunsOn()
    {
        var scene = new Scene();
        var starter = new GameObject("o", scene.AddCanvas("C", 0)).AddComponent<StartsOnCreate>();
        scene.Start();
        Assert.Equal(1, starter.steps);
        for (var i = 0; i < 30; i++) scene.RunFrame(1 / 60f);
        Assert.Equal(2, starter.steps);
    }

    [Fact]
    public void AHiddenComponentStartsNoRoutine()
    {
        var (_, owner, o) = Make();
        o.SetActive(false);
        var r = owner.StartRoutine(owner.Forever());
        Assert.Equal(RoutineState.Stopped, r.State);
        Assert.Empty(owner.steps);
    }
}
