using Duovella.Platform.SceneGraph;

namespace Duovella.Platform.Sound;

/// <summary>
/// A sound player on an object: overlapping one-shots at a volume, and one streamed clip (the music) with
/// play, pause, playing state, volume and loop.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Services.Audio.SetMusicVolume(volume);
        }
    }

    public bool IsPlaying => Services.Audio.IsMusicPlaying;

    public void PlayOneShot(AudioClip clip, float volumeScale) => Services.Audio.PlayOneShot(clip, volumeScale);

    public void Play()
    {
        if (Clip == null) return;
        Services.Audio.SetMusicVolume(volume);
        if (started) Services.Audio.ResumeMusic();
        else
        {
            Services.Audio.PlayMusic(Clip, Loop);
            started = true;
        }
    }

    public void Pause() => Services.Audio.PauseMusic();

    private bool started;
}
