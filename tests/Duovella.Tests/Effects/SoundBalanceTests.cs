using Duovella.Effects;
using Duovella.Platform.Sound;
using Duovella.Progress;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Effects;

/// <summary>
/// The shipped sound table as a player hears it: every effect at its own volume from the scene, the music at the
/// default music level, measured with the game's own loudness meter (the loudest 400 ms of an effect, the mean of
/// the music).
/// </summary>
public sealed class SoundBalanceTests
{
    private static readonly Lazy<ShippedSounds> shipped = new(ShippedSounds.Measure);

    [Fact]
    public void TheLossIsNoLouderThanTheWinAndAMissAboutAsLoudAsATap()
    {
        var played = shipped.Value.Effects;

        Assert.True(played["lose"] <= played["win"], $"lose {played["lose"]:0.0} LUFS is louder than win {played["win"]:0.0}");
        Assert.InRange(played["card_miss"] - played["card_select"], -1.5, 1.5);
    }

    [Fact]
    public void TheTickCarriesOverTheMusic()
    {
        var sounds = shipped.Value;

        Assert.True(sounds.Effects["tick"] >= sounds.MusicMean + 1,
            $"tick {sounds.Effects["tick"]:0.0} LUFS against the music's {sounds.MusicMean:0.0}");
    }

    [Fact]
    public void TheMissSitsInTheMiddleRangeAndTheDiceAreNotHarsh()
    {
        var miss = Spectrum("card_miss");
        var dice = Spectrum("lucky_dice");

        Assert.True(miss.Share(400, 1500) >= 0.6, $"card_miss has {miss.Share(400, 1500):0%} of its energy at 400 to 1 500 Hz");
        Assert.True(miss.Share(0, 200) <= 0.1, $"card_miss has {miss.Share(0, 200):0%} of its energy below 200 Hz");
        Assert.True(dice.Share(6000, double.MaxValue) <= 0.02, $"lucky_dice has {dice.Share(6000, double.MaxValue):0.0%} above 6 kHz");
    }

    [Fact]
    public void TheMusicHasALeadWhereTheEarIsKeenAndALevelThatRisesAndFalls()
    {
        var music = shipped.Value.Music;
        var spectrum = SoundSpectrum.Of(music.Samples, music.SampleRate);
        var profile = SoundLoudness.Profile(music.Samples, music.SampleRate, 3);

        Assert.True(spectrum.Share(1000, 4000) >= 0.05, $"the music has {spectrum.Share(1000, 4000):0.0%} of its energy at 1 to 4 kHz");
        Assert.True(profile.Max() - profile.Min() >= 3, $"the music's 3 s loudness moves by {profile.Max() - profile.Min():0.0} LU over the loop");
    }

    private static SoundSpectrum Spectrum(string name)
    {
        var clip = shipped.Value.Clips[name];
        return SoundSpectrum.Of(clip.Samples, clip.SampleRate);
    }

    private sealed record ShippedSounds(
        Dictionary<string, double> Effects, Dictionary<string, AudioClip> Clips, AudioClip Music, double MusicMean)
    {
        public static ShippedSounds Measure()
        {
            _ = new BoardHost();
            var effects = new Dictionary<string, double>();
            var clips = new Dictionary<string, AudioClip>();
            foreach (var sound in SoundManager.Instance.sounds)
            {
                var clip = sound.audioClip!;
                effects[sound.name] = SoundLoudness.MomentaryMax(clip.Samples, clip.SampleRate, sound.volume);
                clips[sound.name] = clip;
            }
            var music = MusicManager.Instance.audioSource.Clip!;
            var mean = SoundLoudness.Integrated(music.Samples, music.SampleRate, PrefsManager.GetMusicLevel());
            return new ShippedSounds(effects, clips, music, mean);
        }
    }
}
