namespace Duovella.Effects;

/// <summary>Smooth gain shapes; every edge is a raised-cosine ramp so no clip starts or stops with a click.</summary>
internal static class SynthEnvelope
{
    /// <summary>Gain at time t of a note of the given length: rises over attack, falls to zero over the last release seconds.</summary>
    public static float Gate(double t, double length, double attack, double release)
    {
        if (t <= 0 || t >= length)
        {
            return 0;
        }
        double gain = 1;
        if (attack > 0 && t < attack)
        {
            gain *= Ramp(t / attack);
        }
        double left = length - t;
        if (release > 0 && left < release)
        {
            gain *= Ramp(left / release);
        }
        return (float)gain;
    }

    /// <summary>0 → 1 along half a cosine (sin² of a quarter turn).</summary>
    public static double Ramp(double x)
    {
        if (x <= 0)
        {
            return 0;
        }
        if (x >= 1)
        {
            return 1;
        }
        double s = SynthOscillator.Sine(x / 4);
        return s * s;
    }

    /// <summary>Per-sample factor of an exponential decay with time constant tau; 1 for an endless tau.</summary>
    public static double DecayFactor(double tau, int sampleRate) =>
        double.IsPositiveInfinity(tau) || tau <= 0 ? 1 : Math.Exp(-1.0 / (tau * sampleRate));
}
