namespace Duovella.Platform.Sound;

/// <summary>
/// The music's rise from silence each time it starts or resumes, so it never enters at full level mid-phrase: the
/// gain follows a raised cosine from 0 to 1 over <see cref="Seconds"/>, counted on the caller's clock.
/// </summary>
public sealed class MusicFadeIn
{
    public const double Seconds = 1.5;

    private double startedAt = double.NegativeInfinity;

    /// <summary>Starts the rise again from silence at the given time.</summary>
    public void Restart(double now) => startedAt = now;

    /// <summary>True while the rise is under way at the given time.</summary>
    public bool IsRising(double now) => now - startedAt < Seconds;

    /// <summary>The gain at the given time: 0 at the start, 1 from <see cref="Seconds"/> on (and before any start).</summary>
    public float Gain(double now)
    {
        var x = (now - startedAt) / Seconds;
        if (x >= 1) return 1;
        if (x <= 0) return 0;
        return (float)(0.5 - 0.5 * Math.Cos(Math.PI * x));
    }
}
