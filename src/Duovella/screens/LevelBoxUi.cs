using System.Globalization;
using Duovella.Effects;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;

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
    /// <summary>The small mark of a won level's best: its fewest moves and best time.</summary>
    public GameObject bestMark = null!;
    public Text bestText = null!;
    /// <summary>Plays the short shake of a locked box that was tapped.</summary>
    public Animator? anim;
    public AnimationClip? lockedShakeClip;
    /// <summary>How long a tapped locked box says which level to finish first.</summary>
    public float lockedAnswerSeconds = 1.6f;

    /// <summary>Shows the level's number; a box reused from another level drops what it was showing for that one.</summary>
    public void Init(int newLevel)
    {
        StopAnswer();
        level = newLevel;
        // A name of its own, so scripts can pick the box of one level.
        GameObject.Name = "LevelBox" + newLevel.ToString(CultureInfo.InvariantCulture);
        levelText.Value = Label();
        ShowBest();
    }

    /// <summary>Shows the level's kept best, or no mark while it has none.</summary>
    public void ShowBest()
    {
        var best = LevelBests.Get(level);
        bestMark.SetActive(best.Exists);
        if (best.Exists)
            bestText.Value = best.Moves.ToString(CultureInfo.InvariantCulture) + " · "
                + TimeHelper.FormatSecondsAsMinuteAndSeconds(best.Seconds, ":");
    }

    /// <summary>The box is put aside for reuse: it shows no level until it is given one again.</summary>
    public void Clear()
    {
        level = 0;
        currentState = State.None;
        GameObject.Name = "LevelBox";
    }

    public void SetState(State state)
    {
        currentState = state;
        if (state == State.None) return;
        levelCompletedContainer.SetActive(state == State.Completed);
        levelContinueContainer.SetActive(state == State.Continue);
        levelLockedContainer.SetActive(state == State.Locked);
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
        // The level that opens the next box is the one after the last finished, whichever locked box was tapped.
        var toPlay = PrefsManager.GetLastFinishedLevel() + 1;
        levelText.Value = "Finish level " + toPlay.ToString(CultureInfo.InvariantCulture) + " first";
        if (anim != null && lockedShakeClip != null && !Services.ReducedMotion) anim.Play(lockedShakeClip);
        yield return Wait.Seconds(lockedAnswerSeconds);
        levelText.Value = Label();
    }

    protected override void OnDisable() => StopAnswer();

    private void StopAnswer()
    {
        StopAllRoutines();
        anim?.Stop();
        Rect.LocalEulerAngles = System.Numerics.Vector3.Zero;
        levelText.Value = Label();
    }

    private string Label() => "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
}
