using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>
/// The moment between a game's end and its result panel. The panel opens at once and takes every tap, but stays
/// unseen for a beat so the board's last motions (the last pair leaving, a blast) are watched in full; then its
/// backdrop fades in and the card rises. A click or a key during the beat shows the panel at once.
/// </summary>
public sealed class ResultBeat : Component
{
    public float beatSeconds = 0.8f;
    public CanvasGroup group = null!;
    public Animator animator = null!;
    public AnimationClip openClip = null!;
    /// <summary>A clear surface over the whole panel, shown only during the beat: a click on it ends the beat.</summary>
    public Button skipSurface = null!;

    private Routine? beat;
    private InputDispatcher? input;

    public bool IsWaiting => beat is { IsRunning: true };

    protected override void OnCreate()
    {
        skipSurface.Clicked += Reveal;
        input = Scene?.Input;
        if (input != null) input.KeyPressed += KeyPressed;
    }

    protected override void OnDestroy()
    {
        if (input != null) input.KeyPressed -= KeyPressed;
    }

    protected override void OnEnable()
    {
        animator.Stop();
        group.Alpha = 0;
        skipSurface.GameObject.SetActive(true);
        beat = StartRoutine(Beat());
    }

    /// <summary>Ends the beat now and lets the panel appear; does nothing once it has appeared.</summary>
    public void Reveal()
    {
        if (!IsWaiting) return;
        StopRoutine(beat);
        Appear();
    }

    private IEnumerator<Wait> Beat()
    {
        yield return Wait.Seconds(beatSeconds);
        Appear();
    }

    private void Appear()
    {
        skipSurface.GameObject.SetActive(false);
        animator.Play(openClip);
    }

    // Esc is left to the Esc handler, which ends the beat itself rather than leaving the panel.
    private void KeyPressed(Key key)
    {
        if (key != Key.Escape) Reveal();
    }
}
