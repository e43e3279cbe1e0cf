using Duovella.Effects;
using Duovella.Platform.Sound;

namespace Duovella.Tests.Effects;

public sealed class SoundSynthesizerTests
{
    private static readonly Lazy<AudioClip> music = new(SoundSynthesizer.CreateMusic);

    [Theory]
    [InlineData("card_select")]
    [InlineData("card_match")]
    [InlineData("default_explosion")]
    [InlineData("magic_wand")]
    [InlineData("lucky_dice")]
    [InlineData("click")]
    [InlineData("win")]
    [InlineData("lose")]
    [InlineData("card_miss")]
    [InlineData("tick")]
    public void EveryEffectIsAShortCleanClipThatFadesInAndOut(string name)
    {
        AudioClip clip = SoundSynthesizer.Create(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, 0.02f, 1.5f);
        AssertFinite(clip.Samples);
        Assert.InRange(Peak(clip.Samples), 0.05f, 1f);
        // A percussive attack may rise within a millisecond, but never jumps straight out of silence.
        Assert.True(Peak(clip.Samples.AsSpan(0, 5)) < 0.05f, "starts with a jump");
        Assert.True(Peak(clip.Samples.AsSpan(clip.Samples.Length - clip.SampleRate / 200)) < 0.02f, "is cut off at the end");
        Assert.InRange(clip.Samples[0], -1e-3f, 1e-3f);
        Assert.InRange(clip.Samples[^1], -1e-3f, 1e-3f);
    }

    [Fact]
    public void EveryNamedEffectIsOneOfTheGameSounds()
    {
        Assert.Equal(
            new[] { "card_match", "card_miss", "card_select", "click", "default_explosion", "lose", "lucky_dice", "magic_wand", "tick", "win" },
            SoundSynthesizer.EffectNames.Order());
    }

    [Theory]
    [InlineData("")]
    [InlineData("Click")]
    [InlineData("background_music")]
    [InlineData("explosion")]
    public void AnUnknownNameIsRejected(string name)
    {
        Assert.Throws<ArgumentException>(() => SoundSynthesizer.Create(name));
    }

    [Fact]
    public void TheSameSoundComesOutEveryTime()
    {
        foreach (string name in SoundSynthesizer.EffectNames)
        {
            Assert.Equal(SoundSynthesizer.Create(name).Samples, SoundSynthesizer.Create(name).Samples);
        }
        Assert.Equal(music.Value.Samples, SoundSynthesizer.CreateMusic().Samples);
    }

    [Fact]
    public void TheMusicIsALongQuietCenteredClip()
    {
        AudioClip clip = music.Value;

        Assert.Equal("background_music", clip.Name);
        Assert.InRange(clip.Length, 40f, 70f);
        AssertFinite(clip.Samples);
        Assert.InRange(Peak(clip.Samples), 0.3f, 0.6f);
        Assert.InRange(clip.Samples.Average(), -0.005, 0.005);
    }

    [Fact]
    public void TheMusicLoopsWithoutASeam()
    {
        float[] samples = music.Value.Samples;
        int rate = music.Value.SampleRate;

        // Across the seam the wave moves no more than between ordinary neighbouring samples.
        float largestStep = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        }
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep,
            $"seam jump {Math.Abs(samples[0] - samples[^1])} exceeds the largest step {largestStep}");

        // And it does not dip to silence to hide the seam.
        float overall = Rms(samples);
        Assert.True(Rms(samples.AsSpan(0, rate / 2)) > overall / 2, "the loop fades in");
        Assert.True(Rms(samples.AsSpan(samples.Length - rate / 2)) > overall / 2, "the loop fades out");
    }

    private static void AssertFinite(float[] samples) => Assert.All(samples, s => Assert.True(float.IsFinite(s)));

    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        return peak;
    }

    private static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples)
        {
            sum += s * s;
        }
        return (float)Math.Sqrt(sum / samples.Length);
    }
}
