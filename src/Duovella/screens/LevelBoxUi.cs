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

    public void Init(int newLevel)
    {
        level = newLevel;
        // A name of its own, so scripts can pick the box of one level.
        GameObject.Name = "LevelBox" + newLevel.ToString(CultureInfo.InvariantCulture);
        levelText.Value = "LEVEL " + newLevel.ToString(CultureInfo.InvariantCulture);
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
        if (currentState == State.Locked) return;
        LevelSelectionManager.Instance.ClosePanel();
        LevelManager.Instance.StartLevel(level);
    }
}
