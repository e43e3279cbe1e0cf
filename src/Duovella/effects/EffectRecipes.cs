namespace Duovella.Effects;

/// <summary>The short effects, each a few layered voices finished to a fixed peak.</summary>
internal static class EffectRecipes
{
    private static readonly SynthPartial[] woodBlock = { new(1, 1), new(2.76, 0.35, 0.5), new(5.4, 0.12, 0.3) };
    private static readonly SynthPartial[] bell = { new(1, 1), new(2, 0.35, 0.6), new(3, 0.15, 0.4), new(4.2, 0.06, 0.25) };
    private static readonly SynthPartial[] brass =
    {
        new(1, 1), new(2, 0.55, 0.9), new(3, 0.35, 0.8), new(4, 0.2, 0.7), new(5, 0.1, 0.6), new(6, 0.05, 0.5),
    };
    private static readonly SynthPartial[] mellow = { new(1, 1), new(2, 0.3, 0.8), new(3, 0.12, 0.6) };
    private static readonly SynthPartial[] sparkle = { new(1, 1), new(2, 0.2, 0.5) };

    public static float[] CardSelect(int rate)
    {
        var buffer = Buffer(0.12, rate);
        new SynthTone(0, 0.12, 1750, 1) { EndFrequency = 1650, Partials = woodBlock, Attack = 0.0015, Decay = 0.022 }
            .AddTo(buffer, rate);
        new SynthNoiseBurst(0, 0.02, 0.5f, 11)
        {
            Filter = SynthFilter.BandPass, CutoffStart = 4500, CutoffEnd = 3500, Resonance = 2, Attack = 0.0005, Decay = 0.004,
        }.AddTo(buffer, rate);
        return Finish(buffer, rate, 0.72f);
    }

    public static float[] CardMatch(int rate)
    {
        var buffer = Buffer(0.75, rate);
        int[] notes = { 84, 88, 91 };
        for (int i = 0; i < notes.Length; i++)
        {
            double start = i * 0.075;
            new SynthTone(start, 0.75 - start, SynthTone.Pitch(notes[i]), 0.7f + 0.15f * i)
            {
                Partials = bell, Attack = 0.003, Decay = 0.16 + 0.06 * i, Release = 0.1,
            }.AddTo(buffer, rate);
        }
        new SynthTone(0.15, 0.55, SynthTone.Pitch(103), 0.12f) { Attack = 0.004, Decay = 0.12, Release = 0.1 }
            .AddTo(buffer, rate);
        return Finish(buffer, rate, 0.85f);
    }

    public static float[] Explosion(int rate)
    {
        var buffer = Buffer(0.85, rate);
        new SynthNoiseBurst(0, 0.02, 0.6f, 21)
        {
            Filter = SynthFilter.BandPass, CutoffStart = 1800, CutoffEnd = 1200, Resonance = 0.8, Attack = 0.001, Decay = 0.012,
        }.AddTo(buffer, rate);
        new SynthNoiseBurst(0, 0.85, 1.4f, 22)
        {
            CutoffStart = 2800, CutoffEnd = 120, Resonance = 0.8, Attack = 0.003, Decay = 0.16, Release = 0.2,
        }.AddTo(buffer, rate);
        new SynthNoiseBurst(0, 0.85, 3.5f, 23)
        {
            CutoffStart = 380, CutoffEnd = 70, Resonance = 1.2, Attack = 0.01, Decay = 0.33, Release = 0.3,
        }.AddTo(buffer, rate);
        new SynthTone(0, 0.85, 72, 0.6f)
        {
            EndFrequency = 30, Partials = new SynthPartial[] { new(1, 1), new(2, 0.25, 0.5) }, Attack = 0.004, Decay = 0.28, Release = 0.3,
        }.AddTo(buffer, rate);
        SynthSignal.Normalize(buffer, 1);
        SynthSignal.SoftClip(buffer, 1.6f);
        return Finish(buffer, rate, 0.9f);
    }

    public static float[] MagicWand(int rate)
    {
        const double length = 1.1;
        var buffer = Buffer(length, rate);
        new SynthTone(0, 0.95, 620, 0.3f)
        {
            EndFrequency = 2500, Partials = sparkle, Attack = 0.08, Release = 0.45, VibratoRate = 11, VibratoDepth = 0.012,
        }.AddTo(buffer, rate);

        // Twinkles climb a major pentatonic scale while the glide rises under them.
        int[] scale = { 0, 2, 4, 7, 9 };
        var noise = new SynthNoise(31);
        const int twinkles = 26;
        for (int i = 0; i < twinkles; i++)
        {
            double progress = (double)i / (twinkles - 1);
            double start = 0.85 * progress + noise.Range(0, 0.025f);
            int step = (int)(progress * 9) + noise.Index(3);
            int midi = 84 + 12 * (step / 5) + scale[step % 5];
            new SynthTone(start, Math.Min(0.28, length - start), SynthTone.Pitch(midi), noise.Range(0.14f, 0.26f))
            {
                Partials = sparkle, Attack = 0.002, Decay = noise.Range(0.05f, 0.1f), Release = 0.04, Phase = noise.NextFloat(),
            }.AddTo(buffer, rate);
        }
        new SynthNoiseBurst(0.05, 0.9, 0.05f, 32)
        {
            Filter = SynthFilter.BandPass, CutoffStart = 3500, CutoffEnd = 6500, Resonance = 1.5, Attack = 0.35, Release = 0.5,
        }.AddTo(buffer, rate);
        return Finish(buffer, rate, 0.8f);
    }

    public static float[] LuckyDice(int rate)
    {
        const double length = 0.58;
        var buffer = Buffer(length, rate);
        // Bounces come closer together as the dice lose energy; some land as a double knock of two dice.
        double[] hits = { 0.003, 0.11, 0.2, 0.275, 0.335, 0.385, 0.425, 0.455 };
        var noise = new SynthNoise(41);
        for (int i = 0; i < hits.Length; i++)
        {
            double start = hits[i] + noise.Range(0, 0.008f);
            float level = (1f - 0.08f * i) * noise.Range(0.75f, 1f);
            AddDiceKnock(buffer, rate, start, level, noise, 42 + (uint)i);
            if (i % 3 == 1)
            {
                AddDiceKnock(buffer, rate, start + noise.Range(0.014f, 0.024f), 0.6f * level, noise, 142 + (uint)i);
            }
        }
        // The noise of the knocks reaches far above their ring; above about 6 kHz it only sounds harsh.
        SynthSignal.LowPass(buffer, rate, 5500);
        SynthSignal.LowPass(buffer, rate, 5500);
        return Finish(buffer, rate, 0.8f);
    }

    private static void AddDiceKnock(float[] buffer, int rate, double start, float level, SynthNoise noise, uint seed)
    {
        new SynthNoiseBurst(start, 0.035, 1.6f * level, seed)
        {
            Filter = SynthFilter.BandPass, CutoffStart = noise.Range(2600, 4400), CutoffEnd = 2400, Resonance = 3,
            Attack = 0.0005, Decay = 0.005, Release = 0.01,
        }.AddTo(buffer, rate);
        double duration = Math.Min(0.07, buffer.Length / (double)rate - start);
        new SynthTone(start, duration, noise.Range(850, 1400), 0.5f * level)
        {
            Partials = woodBlock, Attack = 0.0008, Decay = 0.014, Release = 0.02, Phase = noise.NextFloat(),
        }.AddTo(buffer, rate);
    }

    public static float[] Click(int rate)
    {
        var buffer = Buffer(0.05, rate);
        new SynthTone(0, 0.05, 1250, 1)
        {
            EndFrequency = 950, Partials = new SynthPartial[] { new(1, 1), new(3, 0.2, 0.5) }, Attack = 0.001, Decay = 0.008,
        }.AddTo(buffer, rate);
        new SynthNoiseBurst(0, 0.012, 0.4f, 51)
        {
            Filter = SynthFilter.BandPass, CutoffStart = 3200, CutoffEnd = 3200, Resonance = 1.5, Attack = 0.0005, Decay = 0.002,
            Release = 0.004,
        }.AddTo(buffer, rate);
        return Finish(buffer, rate, 0.7f);
    }

    public static float[] Win(int rate)
    {
        const double length = 1.25;
        var buffer = Buffer(length, rate);
        int[] pickup = { 67, 72, 76, 79 };
        for (int i = 0; i < pickup.Length; i++)
        {
            new SynthTone(i * 0.1, 0.13, SynthTone.Pitch(pickup[i]), 0.55f)
            {
                Partials = brass, Attack = 0.012, Decay = 0.5, Release = 0.04,
            }.AddTo(buffer, rate);
        }
        int[] chord = { 72, 76, 79, 84 };
        for (int i = 0; i < chord.Length; i++)
        {
            new SynthTone(0.4, length - 0.4, SynthTone.Pitch(chord[i]), i == 3 ? 0.5f : 0.35f)
            {
                Partials = brass, Attack = 0.02, Decay = 1.1, Release = 0.4, VibratoRate = 5.5, VibratoDepth = 0.004,
                Phase = 0.17 * i,
            }.AddTo(buffer, rate);
        }
        new SynthTone(0.4, length - 0.4, SynthTone.Pitch(96), 0.08f) { Partials = bell, Attack = 0.004, Decay = 0.3, Release = 0.3 }
            .AddTo(buffer, rate);
        return Finish(buffer, rate, 0.85f);
    }

    public static float[] Lose(int rate)
    {
        const double length = 1.05;
        var buffer = Buffer(length, rate);
        int[] notes = { 67, 66, 65 };
        for (int i = 0; i < notes.Length; i++)
        {
            new SynthTone(i * 0.22, 0.24, SynthTone.Pitch(notes[i]), 0.8f)
            {
                Partials = mellow, Attack = 0.02, Decay = 0.6, Release = 0.06, VibratoRate = 5, VibratoDepth = 0.004,
            }.AddTo(buffer, rate);
        }
        new SynthTone(0.66, length - 0.66, SynthTone.Pitch(64), 0.85f)
        {
            EndFrequency = SynthTone.Pitch(62), Partials = mellow, Attack = 0.02, Decay = 0.7, Release = 0.25,
            VibratoRate = 6, VibratoDepth = 0.012,
        }.AddTo(buffer, rate);
        // Sustained tones sound far louder than the win's short brass at the same peak: a lost game is told, not shouted.
        return Finish(buffer, rate, 0.42f);
    }

    /// <summary>
    /// A soft double knock, falling: the two cards did not match. Pitched in the middle range (440 to 660 Hz), where
    /// it reads clearly on small speakers without booming.
    /// </summary>
    public static float[] CardMiss(int rate)
    {
        var buffer = Buffer(0.26, rate);
        new SynthTone(0, 0.12, SynthTone.Pitch(76), 0.8f) { EndFrequency = SynthTone.Pitch(74), Partials = mellow, Attack = 0.004, Decay = 0.05 }
            .AddTo(buffer, rate);
        new SynthTone(0.1, 0.16, SynthTone.Pitch(71), 0.7f) { EndFrequency = SynthTone.Pitch(69), Partials = mellow, Attack = 0.004, Decay = 0.07 }
            .AddTo(buffer, rate);
        return Finish(buffer, rate, 0.5f);
    }

    /// <summary>A clock tick for the last seconds of a time limit, short but clear over the music.</summary>
    public static float[] Tick(int rate)
    {
        var buffer = Buffer(0.06, rate);
        new SynthTone(0, 0.06, 2200, 1) { EndFrequency = 2100, Partials = woodBlock, Attack = 0.001, Decay = 0.012 }
            .AddTo(buffer, rate);
        return Finish(buffer, rate, 0.6f);
    }

    private static float[] Buffer(double seconds, int rate) => new float[(int)Math.Round(seconds * rate)];

    private static float[] Finish(float[] buffer, int rate, float peak)
    {
        SynthSignal.Normalize(buffer, peak);
        SynthSignal.FadeEdges(buffer, rate, 0.001, 0.01);
        return buffer;
    }
}
