namespace Duovella.Platform;

/// <summary>A sound as mono samples; the backend turns it into whatever its device plays.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>The backend's own handle, made on first play.</summary>
    public object? BackendHandle { get; set; }
}

/// <summary>What a sound device can do. With no device every call still succeeds, silently.</summary>
public interface IAudioBackend
{
    void PlayOneShot(AudioClip clip, float volume);
    void PlayMusic(AudioClip clip, bool loop);
    void PauseMusic();
    void ResumeMusic();
    bool IsMusicPlaying { get; }
    void SetMusicVolume(float volume);
    /// <summary>Called once a frame so streamed music keeps playing.</summary>
    void Update();
}

public sealed class SilentAudioBackend : IAudioBackend
{
    private bool playing;
    public void PlayOneShot(AudioClip clip, float volume) { }
    public void PlayMusic(AudioClip clip, bool loop) => playing = true;
    public void PauseMusic() => playing = false;
    public void ResumeMusic() => playing = true;
    public bool IsMusicPlaying => playing;
    public void SetMusicVolume(float volume) { }
    public void Update() { }
}

public sealed record PlayedSound(string Clip, float Volume);

/// <summary>Remembers what was played recently, for tests and headless runs.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public const int KeptSounds = 1000;

    public RecentWindow<PlayedSound> OneShots { get; } = new(KeptSounds);
    public string? MusicClip { get; private set; }
    public bool MusicLoops { get; private set; }
    public float MusicVolume { get; private set; } = 1;
    public bool IsMusicPlaying { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add(new PlayedSound(clip.Name, volume));

    public void PlayMusic(AudioClip clip, bool loop)
    {
        MusicClip = clip.Name;
        MusicLoops = loop;
        IsMusicPlaying = true;
    }

    public void PauseMusic() => IsMusicPlaying = false;
    public void ResumeMusic() => IsMusicPlaying = MusicClip != null;
    public void SetMusicVolume(float volume) => MusicVolume = volume;
    public void Update() { }
}
