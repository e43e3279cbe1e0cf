using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>Plays the object's open clip each time the object is shown.</summary>
public sealed class OpenMotion : Component
{
    public Animator animator = null!;
    public AnimationClip clip = null!;

    protected override void OnEnable() => animator.Play(clip);
}
