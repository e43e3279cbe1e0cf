using Duovella.Platform.Logging;

namespace Duovella.Platform.SceneGraph;

public enum RoutineState { Running, Finished, Stopped }

/// <summary>What a routine waits for between two steps.</summary>
public abstract class Wait
{
    /// <summary>Resume in the next frame's routine step.</summary>
    public static readonly Wait NextFrame = new NextFrameWait();
    /// <summary>Resume after this frame has been drawn.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resume in the first frame whose game clock has reached now + seconds.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    private Wait() { }

    internal sealed class NextFrameWait : Wait { }
    internal sealed class EndOfFrameWait : Wait { }

    public sealed class SecondsWait : Wait
    {
        internal SecondsWait(float seconds) => Duration = seconds;
        public float Duration { get; }
    }
}

/// <summary>A running routine: a handle of its own, never recycled.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, Time, NextFrame, EndOfFrame }

    private readonly IEnumerator<Wait> body;

    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        this.body = body;
    }

    public Component Owner { get; }
    public RoutineState State { get; private set; } = RoutineState.Running;
    public bool IsRunning => State == RoutineState.Running;

    internal WaitKind Waiting { get; private set; }
    internal double ResumeAt { get; private set; }
    internal long WaitTick { get; private set; }

    internal void MarkStopped()
    {
        if (State != RoutineState.Running) return;
        State = RoutineState.Stopped;
        body.Dispose();
    }

    /// <summary>Runs one step; returns false when the routine has ended.</summary>
    internal bool Step(FrameClock clock, long tick)
    {
        if (State != RoutineState.Running) return false;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e)
        {
            State = RoutineState.Stopped;
            Owner.ForgetRoutine(this);
            Owner.Services.Log.Error("Routine of " + Owner.GetType().Name + " failed: " + e);
            return false;
        }
        if (State != RoutineState.Running) return false;
        if (!more)
        {
            State = RoutineState.Finished;
            Owner.ForgetRoutine(this);
            return false;
        }
        WaitTick = tick;
        switch (body.Current)
        {
            case Wait.SecondsWait s:
                Waiting = WaitKind.Time;
                ResumeAt = clock.PreciseTime + s.Duration;
                break;
            case Wait.NextFrameWait:
                Waiting = WaitKind.NextFrame;
                break;
            case Wait.EndOfFrameWait:
                Waiting = WaitKind.EndOfFrame;
                break;
            default:
                MarkStopped();
                Owner.ForgetRoutine(this);
                Owner.Services.Log.Error("Routine of " + Owner.GetType().Name + " yielded an unknown wait: "
                    + (body.Current?.GetType().Name ?? "null"));
                return false;
        }
        return true;
    }
}

/// <summary>Keeps the running routines of a scene and resumes them at their moments of the frame.</summary>
public sealed class RoutineScheduler
{
    // Waits shorter than this past their moment count as reached, so 30 steps of 1/60 s meet a 0.5 s wait.
    private const double TimeEpsilon = 1e-6;

    private readonly FrameClock clock;
    private readonly List<Routine> running = new();
    private readonly List<Routine> snapshot = new();
    private long tick;

    public RoutineScheduler(FrameClock clock) => this.clock = clock;

    public int Count => running.Count;

    internal void Start(Routine routine)
    {
        tick++;
        if (routine.Step(clock, tick)) running.Add(routine);
    }

    /// <summary>
    /// Seconds of real time from the clock's present until a routine must be resumed: zero when one waits for the next
    /// frame or the end of a frame, the end of the soonest time wait, infinity when none waits or the game clock stands.
    /// </summary>
    public double SecondsUntilResume()
    {
        var soonest = double.PositiveInfinity;
        var clockRuns = !clock.Paused && clock.TimeScale > 0;
        foreach (var r in running)
        {
            if (!r.IsRunning) continue;
            if (r.Waiting != Routine.WaitKind.Time) return 0;
            if (clockRuns) soonest = Math.Min(soonest, (r.ResumeAt - TimeEpsilon - clock.PreciseTime) / clock.TimeScale);
        }
        return Math.Max(soonest, 0);
    }

    /// <summary>Resumes routines whose time wait has ended or that wait for the next frame.</summary>
    internal void ResumeTimed() => Resume(Routine.WaitKind.Time, Routine.WaitKind.NextFrame);

    /// <summary>Resumes routines that wait for the end of the frame.</summary>
    internal void ResumeEndOfFrame() => Resume(Routine.WaitKind.EndOfFrame, Routine.WaitKind.EndOfFrame);

    private void Resume(Routine.WaitKind a, Routine.WaitKind b)
    {
        var phaseTick = ++tick;
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var r in snapshot)
        {
            if (!r.IsRunning || r.WaitTick >= phaseTick) continue;
            var kind = r.Waiting;
            if (kind != a && kind != b) continue;
            if (kind == Routine.WaitKind.Time && clock.PreciseTime + TimeEpsilon < r.ResumeAt) continue;
            tick++;
            r.Step(clock, tick);
        }
        running.RemoveAll(static r => !r.IsRunning);
        snapshot.Clear();
    }
}
