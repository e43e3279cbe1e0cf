namespace Duovella.Platform.SceneGraph;

/// <summary>
/// The three clocks of a scene: the frame delta, the game clock (scaled seconds since start) and the real-time clock
/// (unscaled seconds since start). The host advances them; nothing reads a system clock for them.
/// </summary>
public sealed class FrameClock
{
    /// <summary>The step the headless host uses.</summary>
    public const float FixedStep = 1f / 60f;

    private double time;
    private double realTime;
    private double wallTime;

    public float TimeScale { get; set; } = 1f;
    /// <summary>
    /// While paused the game clock and the real-time clock stand still and the frame delta is zero; only
    /// <see cref="UnscaledDeltaTime"/> goes on, for what must move during a pause (the pause panel's own motion).
    /// </summary>
    public bool Paused { get; set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time => (float)time;
    public float RealTime => (float)realTime;
    /// <summary>The game clock at full precision, for routine waits that must not drift over long runs.</summary>
    public double PreciseTime => time;
    /// <summary>Seconds since start, paused or not, for waits that must not stop with the game (a script's).</summary>
    public double WallTime => wallTime;
    public long FrameCount { get; private set; }

    public void Advance(float realDelta)
    {
        UnscaledDeltaTime = realDelta;
        DeltaTime = Paused ? 0 : realDelta * TimeScale;
        time += DeltaTime;
        if (!Paused) realTime += realDelta;
        wallTime += realDelta;
        FrameCount++;
    }
}
