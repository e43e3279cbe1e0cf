using System.Diagnostics;
using Duovella.Platform.Logging;
using Duovella.Platform.Sound;
using Raylib_cs;

namespace Duovella.Desktop;

/// <summary>
/// Sound through raylib. Whether a device exists is decided once, at start; without one every call is a silent no-op
/// that still keeps the music's playing state. Each clip is kept once, in its playback form: once raylib holds a
/// sound's samples, or the music's file bytes are made (on another thread, so the frame never waits for them), the
/// clip's own samples are let go.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly bool ready;
    private readonly List<ClipVoices> loaded = new();
    private MusicTrack? music;
    private PendingMusic? pending;
    private float musicVolume = 1f;
    private bool playing;
    private readonly MusicFadeIn fade = new();
    private bool fading;
    private readonly Stopwatch clock = Stopwatch.StartNew();

    public RaylibAudioBackend(ILog log)
    {
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Warning("No sound device; playing silently");
    }

    /// <summary>True when a sound device was found at start.</summary>
    public bool Ready => ready;

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!ready) return;
        if (clip.BackendHandle is not ClipVoices voices)
        {
            if (clip.Samples.Length == 0) return;
            voices = Load(clip);
        }
        var alias = voices.NextFree();
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
    }

    public void PlayMusic(AudioClip clip, bool loop)
    {
        playing = true;
        if (!ready) return;
        if (music is { } current && current.clip == clip)
        {
            current.music.Looping = loop;
            Raylib.StopMusicStream(current.music);
            StartFade(current.music);
            Raylib.PlayMusicStream(current.music);
            return;
        }
        UnloadMusic();
        if (pending is { } waiting && waiting.clip == clip)
        {
            waiting.loop = loop;
            return;
        }
        pending = new PendingMusic(clip, loop, Task.Run(() => EncodeMusic(clip)));
    }

    /// <summary>The clip as the bytes of a WAV file, pinned, for the stream to read while it plays.</summary>
    private static byte[] EncodeMusic(AudioClip clip)
    {
        var samples = clip.Samples;
        var bytes = GC.AllocateArray<byte>(WavEncoder.EncodedSize(samples.Length), pinned: true);
        WavEncoder.Encode(samples, clip.SampleRate, bytes);
        clip.ReleaseSamples();
        return bytes;
    }

    /// <summary>Starts the stream whose file bytes have just been made, in the state the game last asked for.</summary>
    private void StartPendingMusic()
    {
        if (pending is not { encoding.IsCompleted: true } p) return;
        pending = null;
        var bytes = p.encoding.Result;
        Music stream;
        fixed (byte* data = bytes)
        {
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            stream = Raylib.LoadMusicStreamFromMemory(type, data, bytes.Length);
        }
        stream.Looping = p.loop;
        StartFade(stream);
        Raylib.PlayMusicStream(stream);
        if (!playing) Raylib.PauseMusicStream(stream);
        music = new MusicTrack(p.clip, stream, bytes);
    }

    public void PauseMusic()
    {
        playing = false;
        if (ready && music is { } m) Raylib.PauseMusicStream(m.music);
    }

    public void ResumeMusic()
    {
        if (!ready)
        {
            playing = true;
            return;
        }
        if (music is not { } m)
        {
            if (pending != null) playing = true;
            return;
        }
        playing = true;
        StartFade(m.music);
        Raylib.ResumeMusicStream(m.music);
    }

    public bool IsMusicPlaying => ready && music is { } m ? Raylib.IsMusicStreamPlaying(m.music) : playing;

    public void SetMusicVolume(float volume)
    {
        musicVolume = Math.Clamp(volume, 0f, 1f);
        if (ready && music is { } m) Raylib.SetMusicVolume(m.music, musicVolume * fade.Gain(Now));
    }

    public void Update()
    {
        if (!ready) return;
        if (pending != null) StartPendingMusic();
        if (music is not { } m) return;
        if (fading)
        {
            // The last step of a rise lands on the full level.
            Raylib.SetMusicVolume(m.music, musicVolume * fade.Gain(Now));
            fading = fade.IsRising(Now);
        }
        Raylib.UpdateMusicStream(m.music);
    }

    private double Now => clock.Elapsed.TotalSeconds;

    /// <summary>Each start and resume rises from silence, whatever the level the stream was left at.</summary>
    private void StartFade(Music stream)
    {
        fade.Restart(Now);
        fading = true;
        Raylib.SetMusicVolume(stream, 0);
    }

    public void Dispose()
    {
        if (!ready) return;
        pending?.encoding.Wait();
        pending = null;
        UnloadMusic();
        foreach (var voices in loaded) voices.Unload();
        loaded.Clear();
        Raylib.CloseAudioDevice();
    }

    private ClipVoices Load(AudioClip clip)
    {
        Sound source;
        // The wave only lends the samples: the sound keeps its own converted copy, so the array is pinned just for
        // this call and the wave is never unloaded.
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            source = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new ClipVoices(source);
        clip.BackendHandle = voices;
        clip.ReleaseSamples();
        loaded.Add(voices);
        return voices;
    }

    private void UnloadMusic()
    {
        if (music is not { } m) return;
        Raylib.StopMusicStream(m.music);
        Raylib.UnloadMusicStream(m.music);
        // Only now may the bytes the stream was reading be collected.
        music = null;
    }

    /// <summary>Music asked for whose file bytes are still being made.</summary>
    private sealed class PendingMusic(AudioClip clip, bool loop, Task<byte[]> encoding)
    {
        public readonly AudioClip clip = clip;
        public readonly Task<byte[]> encoding = encoding;
        public bool loop = loop;
    }

    /// <summary>A playing stream and the pinned file bytes it keeps reading until it is unloaded.</summary>
    private sealed class MusicTrack(AudioClip clip, Music stream, byte[] bytes)
    {
        public readonly AudioClip clip = clip;
        public readonly byte[] bytes = bytes;
        public Music music = stream;
    }

    /// <summary>A loaded sound and its aliases, one per play that overlaps the others.</summary>
    private sealed class ClipVoices
    {
        private readonly Sound source;
        private readonly VoicePool<Sound> aliases;

        public ClipVoices(Sound source)
        {
            this.source = source;
            IsValid = Raylib.IsSoundValid(source);
            aliases = new VoicePool<Sound>(() => IsValid ? Raylib.LoadSoundAlias(source) : source, s => Raylib.IsSoundPlaying(s));
        }

        public bool IsValid { get; }

        public Sound NextFree() => aliases.NextFree();

        public void Unload()
        {
            if (IsValid)
                foreach (var a in aliases.Voices) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(source);
        }
    }
}
