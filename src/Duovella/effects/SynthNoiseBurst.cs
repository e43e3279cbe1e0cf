namespace Duovella.Effects;

internal enum SynthFilter
{
    LowPass,
    BandPass,
    HighPass,
}

/// <summary>Seeded white noise through a resonant state-variable filter whose cutoff glides from start to end.</summary>
internal sealed record SynthNoiseBurst(double Start, double Length, float Amplitude, uint Seed)
{
    public SynthFilter Filter { get; init; } = SynthFilter.LowPass;
    public double CutoffStart { get; init; } = 2000;
    public double CutoffEnd { get; init; } = 2000;
    public double Resonance { get; init; } = 0.7;
    public double Attack { get; init; } = 0.002;
    public double Decay { get; init; } = double.PositiveInfinity;
    public double Release { get; init; } = 0.02;

    public void AddTo(float[] buffer, int sampleRate)
    {
        int first = (int)Math.Round(Start * sampleRate);
        int count = (int)Math.Round(Length * sampleRate);
        int end = Math.Min(buffer.Length, first + count);
        if (first < 0 || first >= end)
        {
            return;
        }

        var noise = new SynthNoise(Seed);
        double damping = 1 / Math.Max(0.5, Resonance);
        // The filter is only stable well below a sixth of the sample rate.
        double maxCutoff = sampleRate / 6.5;
        double cutoff = Math.Min(CutoffStart, maxCutoff);
        double sweep = Math.Pow(Math.Min(CutoffEnd, maxCutoff) / cutoff, 1.0 / count);
        double decay = SynthEnvelope.DecayFactor(Decay, sampleRate);
        double gain = 1;
        double low = 0, band = 0, f = 0;
        for (int i = first; i < end; i++)
        {
            if (((i - first) & 15) == 0)
            {
                f = 2 * SynthOscillator.Sine(cutoff / sampleRate / 2);
            }
            double input = noise.NextSigned();
            low += f * band;
            double high = input - low - damping * band;
            band += f * high;
            double output = Filter switch
            {
                SynthFilter.LowPass => low,
                SynthFilter.BandPass => band,
                _ => high,
            };
            double t = (double)(i - first) / sampleRate;
            buffer[i] += (float)(Amplitude * gain * output) * SynthEnvelope.Gate(t, Length, Attack, Release);
            gain *= decay;
            cutoff *= sweep;
        }
    }
}
