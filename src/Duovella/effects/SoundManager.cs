using Duovella.Platform;

namespace Duovella.Effects;

/// <summary>Named one-shot sounds at the stored sound level.</summary>
public sealed class SoundManager : Component
{
    public static SoundManager Instance { get; set; } = null!;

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

    public void UpdateVolume() { }
    public void PlaySound(string soundName) { }
}
