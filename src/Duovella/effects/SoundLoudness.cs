namespace Duovella.Effects;

/// <summary>
/// Loudness of a mono signal as the ear weighs it: the K-weighting of broadcast loudness meters (a high shelf of about
/// +4 dB above 1.7 kHz, then a high-pass near 38 Hz) and mean squares over 400 ms windows, in LUFS. A short sound is
/// judged by its loudest window, padded with silence, so a 50 ms click counts less than a 300 ms chord at the same peak,
/// as a listener hears it.
/// </summary>
public static class SoundLoudness
{
    public const double WindowSeconds = 0.4;
    private const double StepSeconds = 0.1;
    /// <summary>The floor reported for silence.</summary>
    public const double Silence = -120;

    /// <summary>The loudest 400 ms window, in LUFS.</summary>
    public static double MomentaryMax(ReadOnlySpan<float> samples, int sampleRate, double gain = 1)
    {
        var windows = Windows(samples, sampleRate, WindowSeconds);
        var loudest = 0.0;
        foreach (var meanSquare in windows) loudest = Math.Max(loudest, meanSquare);
        return ToLufs(loudest, gain);
    }

    /// <summary>The mean over the whole signal, in LUFS (for the music, whose level is its average).</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate, double gain = 1)
    {
        var weighted = Weighted(samples, sampleRate);
        var sum = 0.0;
        foreach (var s in weighted) sum += s * s;
        return ToLufs(sum / Math.Max(1, weighted.Length), gain);
    }

    /// <summary>The loudness of each window of the given length, stepped by a tenth of a second, in LUFS.</summary>
    public static double[] Profile(ReadOnlySpan<float> samples, int sampleRate, double windowSeconds, double gain = 1)
    {
        var windows = Windows(samples, sampleRate, windowSeconds);
        var result = new double[windows.Length];
        for (var i = 0; i < windows.Length; i++) result[i] = ToLufs(windows[i], gain);
        return result;
    }

    private static double ToLufs(double meanSquare, double gain)
    {
        var power = meanSquare * gain * gain;
        return power <= 0 ? Silence : Math.Max(Silence, -0.691 + 10 * Math.Log10(power));
    }

    /// <summary>Mean squares of the weighted signal over windows stepped by 100 ms; a signal shorter than one window is padded with silence.</summary>
    private static double[] Windows(ReadOnlySpan<float> samples, int sampleRate, double windowSeconds)
    {
        var weighted = Weighted(samples, sampleRate);
        var window = (int)Math.Round(windowSeconds * sampleRate);
        var step = (int)Math.Round(StepSeconds * sampleRate);
        var count = Math.Max(1, (weighted.Length - window + step - 1) / step + 1);
        var result = new double[count];
        for (var w = 0; w < count; w++)
        {
            var start = w * step;
            var end = Math.Min(weighted.Length, start + window);
            var sum = 0.0;
            for (var i = start; i < end; i++) sum += weighted[i] * weighted[i];
            result[w] = sum / window;
        }
        return result;
    }

    /// <summary>The signal through the two K-weighting stages, designed for the given sample rate.</summary>
    private static double[] Weighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        var output = new double[samples.Length];
        var shelf = Biquad.HighShelf(sampleRate, 1681.974450955533, 3.999843853973347, 0.7071752369554196);
        var highPass = Biquad.HighPass(sampleRate, 38.13547087602444, 0.5003270373238773);
        for (var i = 0; i < samples.Length; i++) output[i] = highPass.Next(shelf.Next(samples[i]));
        return output;
    }

    /// <summary>A second-order filter section (direct form I) from the bilinear transform.</summary>
    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public static Biquad HighShelf(int rate, double frequency, double gainDb, double q)
        {
            var k = Math.Tan(Math.PI * frequency / rate);
            var vh = Math.Pow(10, gainDb / 20);
            var vb = Math.Pow(vh, 0.4996667741545416);
            var a0 = 1 + k / q + k * k;
            return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public static Biquad HighPass(int rate, double frequency, double q)
        {
            var k = Math.Tan(Math.PI * frequency / rate);
            var a0 = 1 + k / q + k * k;
            return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public double Next(double x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        }
    }
}
