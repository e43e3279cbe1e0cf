using Duovella.Effects;

namespace Duovella.Tests.Effects;

public sealed class SoundMeterTests
{
    private const int Rate = 48000;

    [Fact]
    public void AFullScaleSineNearOneKilohertzMeasuresThreeBelowFullScale()
    {
        // The reference figure of broadcast loudness meters: a 997 Hz sine at full scale reads -3.01 LUFS.
        var sine = Sine(997, 1, 2);

        Assert.InRange(SoundLoudness.Integrated(sine, Rate), -3.1, -2.9);
        Assert.InRange(SoundLoudness.MomentaryMax(sine, Rate), -3.1, -2.9);
        Assert.InRange(SoundLoudness.Integrated(sine, Rate, gain: 0.5), -9.1, -8.9);
    }

    [Theory]
    // Against the middle of the range, deep bass counts less and presence (the shelf above 1.7 kHz) about 3 dB more.
    [InlineData(30, -12, -5)]
    [InlineData(4000, 2.5, 4)]
    public void TheWeightingFollowsTheEar(double frequency, double from, double to)
    {
        var middle = SoundLoudness.Integrated(Sine(997, 1, 2), Rate);

        Assert.InRange(SoundLoudness.Integrated(Sine(frequency, 1, 2), Rate) - middle, from, to);
    }

    [Fact]
    public void AShortSoundCountsLessThanALongOneAtTheSameLevel()
    {
        var tenth = SoundLoudness.MomentaryMax(Sine(997, 1, 0.1), Rate);
        var whole = SoundLoudness.MomentaryMax(Sine(997, 1, 0.4), Rate);

        Assert.InRange(whole - tenth, 5.5, 6.5);
        Assert.Equal(SoundLoudness.Silence, SoundLoudness.MomentaryMax(new float[Rate], Rate));
    }

    [Fact]
    public void TheSpectrumPlacesASineAtItsFrequency()
    {
        var spectrum = SoundSpectrum.Of(Sine(1000, 0.5, 1), Rate);

        Assert.InRange(spectrum.Centroid, 990, 1010);
        Assert.True(spectrum.Share(900, 1100) > 0.99);
        Assert.True(spectrum.Share(0, 200) < 0.001);
    }

    [Fact]
    public void TwoSinesShareTheEnergyByTheirPower()
    {
        var low = Sine(150, 1, 1);
        var high = Sine(5000, 0.5, 1);
        var mix = low.Zip(high, (a, b) => a + b).ToArray();
        var spectrum = SoundSpectrum.Of(mix, Rate);

        Assert.InRange(spectrum.Share(0, 200), 0.79, 0.81);
        Assert.InRange(spectrum.Share(4000, double.MaxValue), 0.19, 0.21);
    }

    private static float[] Sine(double frequency, double amplitude, double seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = (float)(amplitude * Math.Sin(2 * Math.PI * frequency * i / Rate));
        return samples;
    }
}
