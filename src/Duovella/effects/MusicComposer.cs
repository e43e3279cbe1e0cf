namespace Duovella.Effects;

/// <summary>
/// A 16-bar loop in C major at 80 beats a minute: soft pads and bass under a plucked arpeggio, with a sparse
/// pentatonic melody an octave above them in the last three of its four sections, so the tune sits where the ear is
/// keenest (1 to 4 kHz with its overtones) instead of under the bed. The level swells from the seam to the middle of
/// the loop and back, so the music breathes. Everything that rings past the end is folded onto the start.
/// </summary>
internal static class MusicComposer
{
    public const int SampleRate = 22050;
    public const double Beat = 0.75;
    public const double Bar = 4 * Beat;
    public const int Bars = 16;
    public const double LoopSeconds = Bars * Bar;
    private const double TailSeconds = 5;
    private const uint Seed = 0x5EED_0601;
    /// <summary>The level at the seam, against 1 in the middle of the loop (about 4 dB below).</summary>
    private const float QuietestLevel = 0.62f;

    private sealed record Chord(int Root, int[] PitchClasses);

    private static readonly Chord cMaj7 = new(0, new[] { 0, 4, 7, 11 });
    private static readonly Chord aMin7 = new(9, new[] { 9, 0, 4, 7 });
    private static readonly Chord fMaj7 = new(5, new[] { 5, 9, 0, 4 });
    private static readonly Chord g6 = new(7, new[] { 7, 11, 2, 4 });
    private static readonly Chord eMin7 = new(4, new[] { 4, 7, 11, 2 });
    private static readonly Chord g7Sus4 = new(7, new[] { 7, 0, 2, 5 });
    private static readonly Chord dMin7 = new(2, new[] { 2, 5, 9, 0 });
    private static readonly Chord gAdd9 = new(7, new[] { 7, 11, 2, 9 });

    private static readonly Chord[] progression =
    {
        cMaj7, aMin7, fMaj7, g6,
        cMaj7, eMin7, fMaj7, g7Sus4,
        aMin7, fMaj7, dMin7, gAdd9,
        fMaj7, eMin7, dMin7, g7Sus4,
    };

    // Arpeggio steps per section, eight to a bar; -1 rests.
    private static readonly int[][] arpeggios =
    {
        new[] { 0, -1, 1, -1, 2, -1, 1, -1 },
        new[] { 0, 1, 2, 3, 2, 1, 2, 3 },
        new[] { 0, 2, 1, 3, -1, 2, 1, -1 },
        new[] { 0, 1, 2, 3, 4, 3, 2, 1 },
    };

    // Melody rhythms as (start beat, length in beats).
    private static readonly (double Start, double Length)[][] rhythms =
    {
        new[] { (0.0, 1.5), (1.5, 0.5), (2.0, 2.0) },
        new[] { (0.0, 2.0), (2.0, 1.0), (3.0, 1.0) },
        new[] { (0.0, 3.0), (3.0, 1.0) },
        new[] { (1.0, 1.0), (2.0, 2.0) },
        new[] { (0.0, 1.0), (1.0, 1.0), (2.0, 1.5), (3.5, 0.5) },
    };

    private static readonly int[] melodyScale = { 79, 81, 84, 86, 88, 91, 93, 96 };

    private static readonly SynthPartial[] padPartials = { new(1, 1), new(2, 0.18) };
    private static readonly SynthPartial[] bassPartials = { new(1, 1), new(2, 0.22, 0.6) };
    private static readonly SynthPartial[] pluckPartials =
    {
        new(1, 1), new(2, 0.4, 0.5), new(3, 0.15, 0.35), new(4, 0.05, 0.25),
    };
    private static readonly SynthPartial[] flutePartials = { new(1, 1), new(2, 0.12, 0.6), new(3, 0.05, 0.5) };

    public static float[] Compose(int sampleRate)
    {
        int loopLength = (int)Math.Round(LoopSeconds * sampleRate);
        int renderLength = loopLength + (int)(TailSeconds * sampleRate);
        var bed = new float[renderLength];
        var lead = new float[renderLength];
        var noise = new SynthNoise(Seed);

        for (int bar = 0; bar < Bars; bar++)
        {
            double start = bar * Bar;
            Chord chord = progression[bar];
            AddPad(bed, sampleRate, start, chord);
            AddBass(bed, sampleRate, start, chord, bar);
            AddArpeggio(lead, sampleRate, start, chord, arpeggios[bar / 4], noise);
        }
        AddMelody(lead, sampleRate, noise);

        float[] bedLoop = SynthSignal.FoldIntoLoop(bed, loopLength);
        float[] leadLoop = SynthSignal.FoldIntoLoop(lead, loopLength);
        AddLoopEcho(leadLoop, (int)Math.Round(Beat * 0.75 * sampleRate), 0.35f, 0.45f);

        float[] mix = leadLoop;
        for (int i = 0; i < loopLength; i++)
        {
            mix[i] += bedLoop[i];
        }
        Swell(mix);
        SynthSignal.RemoveOffset(mix);
        SynthSignal.Normalize(mix, 0.5f);
        return mix;
    }

    private static void AddPad(float[] buffer, int rate, double start, Chord chord)
    {
        foreach (int midi in Voice(chord, 52))
        {
            double frequency = SynthTone.Pitch(midi);
            for (int v = 0; v < 2; v++)
            {
                new SynthTone(start, Bar + 1.2, frequency * (v == 0 ? 0.9975 : 1.0025), 0.05f)
                {
                    Partials = padPartials, Attack = 1.0, Release = 1.5, Phase = 0.37 * v + midi * 0.013,
                    VibratoRate = 0.3 + 0.1 * v, VibratoDepth = 0.0015,
                }.AddTo(buffer, rate);
            }
        }
    }

    private static void AddBass(float[] buffer, int rate, double start, Chord chord, int bar)
    {
        int root = 36 + chord.Root;
        new SynthTone(start, 2 * Beat + 0.4, SynthTone.Pitch(root), 0.2f)
        {
            Partials = bassPartials, Attack = 0.02, Decay = 1.2, Release = 0.35,
        }.AddTo(buffer, rate);
        // The later sections walk to the fifth on the third beat.
        int second = bar >= 8 ? root + 7 : root;
        new SynthTone(start + 2 * Beat, 2 * Beat + 0.4, SynthTone.Pitch(second), 0.15f)
        {
            Partials = bassPartials, Attack = 0.02, Decay = 1.0, Release = 0.35,
        }.AddTo(buffer, rate);
    }

    private static void AddArpeggio(float[] buffer, int rate, double start, Chord chord, int[] pattern, SynthNoise noise)
    {
        int[] voiced = Voice(chord, 60);
        int[] tones = voiced.Append(voiced[0] + 12).ToArray();
        for (int step = 0; step < pattern.Length; step++)
        {
            float velocity = noise.Range(0.75f, 1f) * (step == 0 ? 1.15f : step % 2 == 0 ? 1f : 0.85f);
            if (pattern[step] < 0)
            {
                continue;
            }
            int midi = tones[pattern[step] % tones.Length];
            new SynthTone(start + step * Beat / 2, 1.4, SynthTone.Pitch(midi), 0.075f * velocity)
            {
                Partials = pluckPartials, Attack = 0.006, Decay = 0.38, Release = 0.4, Phase = noise.NextFloat(),
            }.AddTo(buffer, rate);
        }
    }

    private static void AddMelody(float[] buffer, int rate, SynthNoise noise)
    {
        int position = 4;
        for (int bar = 4; bar < Bars; bar++)
        {
            var rhythm = rhythms[noise.Index(rhythms.Length)];
            int[] chordTones = progression[bar].PitchClasses;
            for (int n = 0; n < rhythm.Length; n++)
            {
                // A random walk pulled back towards the middle of the range, so the tune neither climbs nor sinks for long.
                int pull = position > 5 ? -1 : position < 2 ? 1 : 0;
                position = Math.Clamp(position + noise.Index(5) - 2 + pull, 0, melodyScale.Length - 1);
                if (n == 0)
                {
                    position = NearestChordTone(position, chordTones);
                }
                bool lastNote = bar == Bars - 1 && n == rhythm.Length - 1;
                int midi = lastNote ? 86 : melodyScale[position];
                double length = rhythm[n].Length * Beat + 0.5;
                new SynthTone(bar * Bar + rhythm[n].Start * Beat, length, SynthTone.Pitch(midi), 0.11f)
                {
                    Partials = flutePartials, Attack = 0.04, Decay = 1.1, Release = 0.45, VibratoRate = 4.5, VibratoDepth = 0.003,
                }.AddTo(buffer, rate);
            }
        }
    }

    /// <summary>A rise and fall of level over the whole loop, on a raised cosine, quietest at the seam so it stays seamless.</summary>
    private static void Swell(float[] loop)
    {
        for (int i = 0; i < loop.Length; i++)
        {
            double rise = 0.5 - 0.5 * SynthOscillator.Sine((double)i / loop.Length + 0.25);
            loop[i] *= (float)(QuietestLevel + (1 - QuietestLevel) * rise);
        }
    }

    private static int NearestChordTone(int position, int[] pitchClasses)
    {
        for (int distance = 0; distance < melodyScale.Length; distance++)
        {
            foreach (int candidate in new[] { position - distance, position + distance })
            {
                if (candidate >= 0 && candidate < melodyScale.Length && pitchClasses.Contains(melodyScale[candidate] % 12))
                {
                    return candidate;
                }
            }
        }
        return position;
    }

    /// <summary>The chord's tones placed in the octave from the given note up, lowest first: close voicing, smooth voice leading.</summary>
    private static int[] Voice(Chord chord, int lowest)
    {
        var notes = new int[chord.PitchClasses.Length];
        for (int i = 0; i < notes.Length; i++)
        {
            notes[i] = lowest + ((chord.PitchClasses[i] - lowest) % 12 + 12) % 12;
        }
        Array.Sort(notes);
        return notes;
    }

    /// <summary>A darkened feedback echo computed around the loop, so the echoes of the end land on the start.</summary>
    private static void AddLoopEcho(float[] loop, int delay, float feedback, float mix)
    {
        var wet = new float[loop.Length];
        float smoothed = 0;
        // Two laps: the second sees the echoes the first left at the end.
        for (int lap = 0; lap < 2; lap++)
        {
            for (int i = 0; i < loop.Length; i++)
            {
                int from = i >= delay ? i - delay : i - delay + loop.Length;
                smoothed += 0.35f * (wet[from] + loop[from] - smoothed);
                wet[i] = feedback * smoothed;
            }
        }
        for (int i = 0; i < loop.Length; i++)
        {
            loop[i] += mix * wet[i];
        }
    }
}
