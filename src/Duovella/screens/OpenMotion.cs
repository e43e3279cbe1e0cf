using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>
/// Plays the object's open clip each time the object is shown. What shows at launch, before the first frame, is
/// simply there: the window opening is its entrance.
/// </summary>
public sealed class OpenMotion : Component
{
    public Animator animator = null!;
    public AnimationClip clip = null!;

    protected override void OnEnable()
    {
        animator.Clip = clip;
        if (Scene is { Clock.FrameCount: 0 }) animator.PlayFrom(clip.Length);
        else animator.Play();
    }
}
