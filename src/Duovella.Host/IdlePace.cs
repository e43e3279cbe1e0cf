namespace Duovella.Host;

/// <summary>
/// Which beats of a window's 60 Hz pace run the scene. Every beat does while frames draw, and whenever input, a forced
/// draw or anything due (a routine's or the script's wait ending, an animation playing) is there. Once a few frames in a
/// row drew nothing, the scene runs on every third beat only: the host still takes input on every beat and runs the
/// scene at once when some came, and a frame run is handed the whole time since the last one, so no clock loses time
/// and no wait ends later than at the full pace.
/// </summary>
public sealed class IdlePace(double start)
{
    /// <summary>Frames in a row that drew nothing before the pace slows.</summary>
    public const int StillFramesToSlow = 3;

    /// <summary>While the picture stands still, one beat in this many runs the scene.</summary>
    public const int BeatsPerStillFrame = 3;

    private double lastFrame = start;
    private int stillFrames;
    private int beatsSinceFrame;

    /// <summary>
    /// True when the beat at <paramref name="now"/> (seconds on the host's clock) runs the scene, with
    /// <paramref name="sinceLastFrame"/> the time since the last frame run. <paramref name="urgent"/>: input or a forced
    /// draw waits. <paramref name="secondsUntilDue"/>: how long after the last frame the scene is due to run again.
    /// </summary>
    public bool ShouldRun(double now, bool urgent, double secondsUntilDue, out double sinceLastFrame)
    {
        sinceLastFrame = now - lastFrame;
        beatsSinceFrame++;
        var run = urgent || stillFrames < StillFramesToSlow || beatsSinceFrame >= BeatsPerStillFrame
                  || secondsUntilDue <= sinceLastFrame;
        if (run)
        {
            lastFrame = now;
            beatsSinceFrame = 0;
        }
        return run;
    }

    /// <summary>After a beat that ran the scene: whether its frame was drawn.</summary>
    public void Ran(bool drawn) => stillFrames = drawn ? 0 : Math.Min(stillFrames + 1, StillFramesToSlow);
}
