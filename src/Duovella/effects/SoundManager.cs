using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Sound;
using Duovella.Progress;

namespace Duovella.Effects;

/// <summary>Named one-shot sounds at the stored sound level.</summary>
public sealed class SoundManager : Component
{
    public static SoundManager Instance => SceneInstances.Get<SoundManager>()!;

    public sealed class Sound
    {
        public string name = "";
        public AudioClip? audioClip;
        public float volume = 1f;
    }

    public Sound[] sounds = Array.Empty<Sound>();
    public Dictionary<string, Sound> soundNames = new();
    public AudioSource? audioSource;
    public float baseVolume;

    protected override void OnCreate()
    {
        Services.Set(this);
        Init();
    }

    public void Init()
    {
        UpdateVolume();
        audioSource = GameObject.GetComponent<AudioSource>();
        soundNames = new Dictionary<string, Sound>(StringComparer.Ordinal);
        foreach (var sound in sounds)
            if (!soundNames.TryAdd(sound.name, sound)) Services.Log.Error("Duplicate sound name: " + sound.name);
    }

    public void UpdateVolume() => baseVolume = PrefsManager.GetSoundLevel();

    public void PlaySound(string soundName)
    {
        if (PrefsManager.GetSoundLevel() <= 0) return;
        if (!soundNames.TryGetValue(soundName, out var sound))
        {
            Services.Log.Error("No Audio Clip Found With Name: " + soundName);
            return;
        }
        if (sound.audioClip != null) audioSource?.PlayOneShot(sound.audioClip, sound.volume * baseVolume);
    }
}
