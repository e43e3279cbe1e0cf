using System.Globalization;
using Duovella.Effects;
using Duovella.Game;
using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>One level box: its number and a mark for finished, next or locked.</summary>
public sealed class LevelBoxUi : Component
{
    public enum State { None = 0, Completed = 1, Continue = 2, Locked = 3 }

    public State currentState = State.None;
    public int level;
    public Text levelText = null!;
    public GameObject levelCompletedContainer = null!;
    public GameObject levelContinueContainer = null!;
    public GameObject levelLockedContainer = null!;
    /// <summary>Plays the short shake of a locked box that was tapped.</summary>
    public Animator? anim;
    public AnimationClip? lockedShakeClip;
    /// <summary>How long a tapped locked box says which level to finish first.</summary>
    public float lockedAnswerSeconds = 1.6f;

    public void Init(int newLevel)
    {
        level = newLevel;
        // A name of its own, so scripts can pick the box of one level.
        GameObject.Name = "LevelBox" + newLevel.ToString(CultureInfo.InvariantCulture);
        levelText.Value = Label();
    }

    /// <summary>
    /// False while the box lies far outside the list's view: it keeps its cell, its button and its state, but shows
    /// neither label nor mark, so a long list costs a frame only the boxes near the view.
    /// </summary>
    public bool InView { get; private set; } = true;

    public void SetState(State state)
    {
        currentState = state;
        if (state == State.None) return;
        ShowMark();
    }

    public void SetInView(bool inView)
    {
        if (inView == InView) return;
        InView = inView;
        levelText.GameObject.SetActive(inView);
        if (currentState != State.None) ShowMark();
    }

    private void ShowMark()
    {
        levelCompletedContainer.SetActive(InView && currentState == State.Completed);
        levelContinueContainer.SetActive(InView && currentState == State.Continue);
        levelLockedContainer.SetActive(InView && currentState == State.Locked);
    }

    public void BoxClicked()
    {
        SoundManager.Instance.PlaySound("click");
        if (currentState == State.Locked)
        {
            StopAllRoutines();
            StartRoutine(LockedAnswer());
            return;
        }
        LevelSelectionManager.Instance.ClosePanel();
        LevelManager.Instance.StartLevel(level);
    }

    // A locked box answers a tap: it shakes and names the level that opens it.
    private IEnumerator<Wait> LockedAnswer()
    {
        levelText.Value = "Finish level " + (level - 1).ToString(CultureInfo.InvariantCulture) + " first";
        if (anim != null && lockedShakeClip != null && !Services.ReducedMotion) anim.Play(lockedShakeClip);
        yield return Wait.Seconds(lockedAnswerSeconds);
        levelText.Value = Label();
    }

    protected override void OnDisable()
    {
        anim?.Stop();
        Rect.LocalEulerAngles = System.Numerics.Vector3.Zero;
        levelText.Value = Label();
    }

    private string Label() => "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
}
