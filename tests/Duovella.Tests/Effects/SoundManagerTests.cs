using Duovella.Effects;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.Platform.Sound;
using Duovella.Platform.Storage;
using Duovella.Progress;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Effects;

public sealed class SoundManagerTests
{
    [Theory]
    [InlineData(0.5f, "card_match", 0.4f, null)]
    [InlineData(0f, "card_match", null, null)]
    [InlineData(0f, "no_such_sound", null, null)]
    [InlineData(1f, "no_such_sound", null, "No Audio Clip Found With Name: no_such_sound")]
    public void ASoundPlaysAtItsOwnVolumeTimesTheStoredLevelAndNothingAtAllWhenTheLevelIsZero(float level, string name,
        float? playedAt, string? error)
    {
        var b = new BoardHost();
        PrefsManager.SetSoundLevel(level);
        var sound = SoundManager.Instance;
        sound.UpdateVolume();
        sound.soundNames["card_match"].volume = 0.8f;
        b.Log.Clear();

        sound.PlaySound(name);

        Assert.Equal(playedAt == null ? [] : [new PlayedSound(name, playedAt.Value)], b.Host.Audio.OneShots);
        Assert.Equal(error == null ? [] : [error], b.Log.Errors);
    }

    [Fact]
    public void EveryGameSoundIsInTheTableAndTheMusicLoopsAtTheStoredLevel()
    {
        var b = new BoardHost();

        Assert.Equal(SoundSynthesizer.EffectNames.Order(), SoundManager.Instance.soundNames.Keys.Order());
        Assert.True(b.Host.Audio.IsMusicPlaying);
        Assert.True(b.Host.Audio.MusicLoops);
        Assert.Equal(0.35f, b.Host.Audio.MusicVolume);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-0.2f, false)]
    [InlineData(0.6f, true)]
    public void TheMusicStartsAtStartUpOnlyWhenTheStoredLevelIsAboveZero(float level, bool plays)
    {
        var prefs = new InMemoryPreferenceStore();
        prefs.SetFloat("musicLevel", level);
        var host = new HeadlessHost(Duovella.SceneSetup.GameSceneBuilder.Build, new ServiceSet { Prefs = prefs });
        host.StepFrames(2);

        Assert.Equal(plays, host.Audio.IsMusicPlaying);
        Assert.Equal(Math.Clamp(level, 0, 1), host.Audio.MusicVolume);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMatchVibratesOnlyWhenVibrationIsOn(bool on)
    {
        var b = new BoardHost();
        PrefsManager.SetVibration(on);
        VibrationManager.Instance.UpdateVibrationIsOn();
        b.StartEndless(3, 4);

        b.TapPair(b.MatchingPair());

        Assert.Contains(b.Host.Audio.OneShots, s => s.Clip == "card_match");
        Assert.Equal(on ? 1 : 0, b.Host.Device.VibrationCount);
    }
}
