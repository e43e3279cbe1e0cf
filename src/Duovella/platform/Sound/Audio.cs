using Duovella.Platform.Logging;

namespace Duovella.Platform.Sound;

/// <summary>
/// A sound as mono samples; the backend turns it into whatever its device plays. A clip may be made on first use (or
/// ahead of it on another thread) from a recipe; such a clip can hand its samples back once a backend holds its own
/// copy, and makes them anew if they are asked for again.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<float[]>? recipe;
    private readonly object gate = new();
    private float[]? samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A clip whose samples are made by the recipe when first needed.</summary>
    public AudioClip(string name, int sampleRate, Func<float[]> recipe)
    {
        Name = name;
        SampleRate = sampleRate;
        this.recipe = recipe;
    }

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>The samples, made now (on the calling thread, or waiting for another thread making them) if need be.</summary>
    public float[] Samples
    {
        get
        {
            lock (gate) return samples ??= recipe!();
        }
    }

    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>True when the samples exist, so reading them costs nothing.</summary>
    public bool IsReady => Volatile.Read(ref samples) != null;

    /// <summary>Lets a clip made from a recipe drop its samples; a clip given its samples keeps them.</summary>
    public void ReleaseSamples()
    {
        if (recipe == null) return;
        lock (gate) samples = null;
    }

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
