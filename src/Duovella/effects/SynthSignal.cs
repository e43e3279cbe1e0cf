namespace Duovella.Effects;

/// <summary>Whole-buffer finishing steps shared by the effect and music recipes.</summary>
internal static class SynthSignal
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        return peak;
    }

    /// <summary>Scales the buffer so its loudest sample is at the given peak.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        float current = Peak(samples);
        if (current <= 0)
        {
            return;
        }
        float scale = peak / current;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }
    }

    /// <summary>Rounds off peaks with tanh, for punch without hard clipping.</summary>
    public static void SoftClip(float[] samples, float drive)
    {
        float norm = 1 / MathF.Tanh(drive);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(drive * samples[i]) * norm;
        }
    }

    /// <summary>Guarantees silent ends whatever the voices did.</summary>
    public static void FadeEdges(float[] samples, int sampleRate, double fadeIn, double fadeOut)
    {
        int inCount = Math.Min(samples.Length, (int)(fadeIn * sampleRate));
        for (int i = 0; i < inCount; i++)
        {
            samples[i] *= (float)SynthEnvelope.Ramp((double)i / inCount);
        }
        int outCount = Math.Min(samples.Length, (int)(fadeOut * sampleRate));
        for (int i = 0; i < outCount; i++)
        {
            samples[samples.Length - 1 - i] *= (float)SynthEnvelope.Ramp((double)i / outCount);
        }
    }

    /// <summary>Wraps everything rendered past the loop length back onto the start, so the loop has no seam.</summary>
    public static float[] FoldIntoLoop(float[] rendered, int loopLength)
    {
        var loop = new float[loopLength];
        for (int offset = 0; offset < rendered.Length; offset += loopLength)
        {
            int count = Math.Min(loopLength, rendered.Length - offset);
            for (int i = 0; i < count; i++)
            {
                loop[i] += rendered[offset + i];
            }
        }
        return loop;
    }

    /// <summary>A second-order low-pass (Butterworth, from the bilinear transform) run over the buffer in place.</summary>
    public static void LowPass(float[] samples, int sampleRate, double cutoff)
    {
        double k = Math.Tan(Math.PI * cutoff / sampleRate);
        double norm = 1 / (1 + Math.Sqrt(2) * k + k * k);
        double b0 = k * k * norm, b1 = 2 * b0, b2 = b0;
        double a1 = 2 * (k * k - 1) * norm, a2 = (1 - Math.Sqrt(2) * k + k * k) * norm;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double x = samples[i];
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            samples[i] = (float)y;
        }
    }

    public static void RemoveOffset(float[] samples)
    {
        double sum = 0;
        foreach (float s in samples)
        {
            sum += s;
        }
        float mean = (float)(sum / samples.Length);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] -= mean;
        }
    }
}
