namespace Duovella.Effects;

/// <summary>One partial of a tone: its frequency ratio to the fundamental, its level, and how much faster than the tone it dies away.</summary>
internal readonly record struct SynthPartial(double Ratio, double Level, double DecayScale = 1);

/// <summary>A pitched note built from partials: attack, exponential decay, release, optional glide and vibrato.</summary>
internal sealed record SynthTone(double Start, double Length, double Frequency, float Amplitude)
{
    public static readonly SynthPartial[] PureSine = { new(1, 1) };

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Pitch(int midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12.0);

    public SynthPartial[] Partials { get; init; } = PureSine;
    public double Attack { get; init; } = 0.005;
    public double Decay { get; init; } = double.PositiveInfinity;
    public double Release { get; init; } = 0.03;
    /// <summary>Frequency reached at the end of the note along an exponential glide; 0 keeps the pitch.</summary>
    public double EndFrequency { get; init; }
    public double VibratoRate { get; init; }
    /// <summary>Vibrato depth as a fraction of the frequency.</summary>
    public double VibratoDepth { get; init; }
    /// <summary>Phase offset in cycles, so stacked voices do not start in lockstep.</summary>
    public double Phase { get; init; }

    /// <summary>Adds the note into the buffer; samples past the end of the buffer are dropped.</summary>
    public void AddTo(float[] buffer, int sampleRate)
    {
        int first = (int)Math.Round(Start * sampleRate);
        int count = (int)Math.Round(Length * sampleRate);
        int total = Math.Min(buffer.Length, first + count) - first;
        if (first < 0 || total <= 0)
        {
            return;
        }

        // Each partial is a rotating phasor; pitch, vibrato and the gate are refreshed once a block,
        // which keeps the per-sample work to a few multiplications.
        const int block = 32;
        int partialCount = Partials.Length;
        Span<double> cosines = stackalloc double[partialCount];
        Span<double> sines = stackalloc double[partialCount];
        Span<double> stepCosines = stackalloc double[partialCount];
        Span<double> stepSines = stackalloc double[partialCount];
        Span<double> gains = stackalloc double[partialCount];
        Span<double> decays = stackalloc double[partialCount];
        for (int k = 0; k < partialCount; k++)
        {
            double start = Phase * Partials[k].Ratio;
            cosines[k] = SynthOscillator.Sine(start + 0.25);
            sines[k] = SynthOscillator.Sine(start);
            gains[k] = Partials[k].Level * Amplitude;
            decays[k] = SynthEnvelope.DecayFactor(Decay * Partials[k].DecayScale, sampleRate);
        }

        double glide = EndFrequency > 0 ? EndFrequency / Frequency : 1;
        bool vibrato = VibratoDepth > 0 && VibratoRate > 0;
        double gate = 0;
        for (int blockStart = 0; blockStart < total; blockStart += block)
        {
            int blockEnd = Math.Min(total, blockStart + block);
            double middle = (blockStart + blockEnd) * 0.5;
            double step = Frequency / sampleRate * (glide == 1 ? 1 : Math.Pow(glide, middle / count));
            if (vibrato)
            {
                step *= 1 + VibratoDepth * SynthOscillator.Sine(VibratoRate * middle / sampleRate);
            }
            for (int k = 0; k < partialCount; k++)
            {
                double angle = step * Partials[k].Ratio;
                bool audible = angle < 0.45;
                stepCosines[k] = audible ? SynthOscillator.Sine(angle + 0.25) : 1;
                stepSines[k] = audible ? SynthOscillator.Sine(angle) : 0;
                if (!audible)
                {
                    gains[k] = 0;
                }
                double renormalize = 1.5 - 0.5 * (cosines[k] * cosines[k] + sines[k] * sines[k]);
                cosines[k] *= renormalize;
                sines[k] *= renormalize;
            }
            double gateEnd = SynthEnvelope.Gate((double)blockEnd / sampleRate, Length, Attack, Release);
            Span<float> output = buffer.AsSpan(first + blockStart, blockEnd - blockStart);
            double gateStep = (gateEnd - gate) / output.Length;
            // Partials go two at a time: two independent recurrences keep the processor busy.
            int pair = 0;
            for (; pair + 1 < partialCount; pair += 2)
            {
                double c1 = cosines[pair], s1 = sines[pair], g1 = gains[pair], d1 = decays[pair];
                double sc1 = stepCosines[pair], ss1 = stepSines[pair];
                double c2 = cosines[pair + 1], s2 = sines[pair + 1], g2 = gains[pair + 1], d2 = decays[pair + 1];
                double sc2 = stepCosines[pair + 1], ss2 = stepSines[pair + 1];
                double level = gate;
                for (int n = 0; n < output.Length; n++)
                {
                    output[n] += (float)(level * (g1 * s1 + g2 * s2));
                    double next1 = s1 * sc1 + c1 * ss1;
                    c1 = c1 * sc1 - s1 * ss1;
                    s1 = next1;
                    double next2 = s2 * sc2 + c2 * ss2;
                    c2 = c2 * sc2 - s2 * ss2;
                    s2 = next2;
                    g1 *= d1;
                    g2 *= d2;
                    level += gateStep;
                }
                (cosines[pair], sines[pair], gains[pair]) = (c1, s1, g1);
                (cosines[pair + 1], sines[pair + 1], gains[pair + 1]) = (c2, s2, g2);
            }
            if (pair < partialCount)
            {
                double c = cosines[pair], s = sines[pair], g = gains[pair], d = decays[pair];
                double sc = stepCosines[pair], ss = stepSines[pair];
                double level = gate;
                for (int n = 0; n < output.Length; n++)
                {
                    output[n] += (float)(level * g * s);
                    double next = s * sc + c * ss;
                    c = c * sc - s * ss;
                    s = next;
                    g *= d;
                    level += gateStep;
                }
                (cosines[pair], sines[pair], gains[pair]) = (c, s, g);
            }
            gate = gateEnd;
        }
    }
}
