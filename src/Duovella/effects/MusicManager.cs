using Duovella.Platform.SceneGraph;
using Duovella.Platform.Sound;
using Duovella.Progress;

namespace Duovella.Effects;

/// <summary>The background music at the stored music level.</summary>
public sealed class MusicManager : Component
{
    public static MusicManager Instance => SceneInstances.Get<MusicManager>()!;

    public AudioSource audioSource = null!;

    protected override void OnCreate()
    {
        CheckShouldPlay();
        UpdateVolume();
    }

    public void CheckShouldPlay()
    {
        var level = PrefsManager.GetMusicLevel();
        if (level > 0 && !audioSource.IsPlaying) audioSource.Play();
        else if (level <= 0 && audioSource.IsPlaying) audioSource.Pause();
    }

    public void UpdateVolume() => audioSource.Volume = PrefsManager.GetMusicLevel();
}
