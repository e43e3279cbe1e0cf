using Duovella.Platform;

namespace Duovella.Effects;

/// <summary>The background music at the stored music level.</summary>
public sealed class MusicManager : Component
{
    public static MusicManager Instance { get; set; } = null!;

    public AudioSource audioSource = null!;

    public void CheckShouldPlay() { }
    public void UpdateVolume() { }
}
