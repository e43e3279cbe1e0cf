using Duovella.Platform.SceneGraph;

namespace Duovella.Progress;

/// <summary>
/// Counts sessions, keeps the day streak current while the app runs, and says when the two checks after start are due;
/// the screens listen and open what they decide to.
/// </summary>
public sealed class UserTracker : Component
{
    /// <summary>Due after start when the player has not rated yet; carries this start's session count.</summary>
    public event Action<int>? RateUsCheckDue;
    /// <summary>Due after start: themes whose goal is now met may open.</summary>
    public event Action? LockedThemesCheckDue;

    public float checkDaysInRowInterval = 60;
    public float checkThemesToUnlockDelay = 1;
    public float checkRateUsPromptDelay = 1;
    public float remainingTimeToCheckDaysInRow;

    protected override void OnCreate()
    {
        PrefsManager.IncreaseSessionCount();
        PrefsManager.CheckDaysInRow();
        remainingTimeToCheckDaysInRow = checkDaysInRowInterval;
        StartRoutine(CheckRateUsPanelRoutine(checkRateUsPromptDelay));
        StartRoutine(CheckUnlockThemeRoutine(checkThemesToUnlockDelay));
    }

    protected override void Update()
    {
        remainingTimeToCheckDaysInRow -= Clock.DeltaTime;
        if (remainingTimeToCheckDaysInRow >= 0) return;
        remainingTimeToCheckDaysInRow = checkDaysInRowInterval;
        PrefsManager.CheckDaysInRow();
    }

    public IEnumerator<Wait> CheckRateUsPanelRoutine(float delay)
    {
        yield return Wait.Seconds(delay);
        if (PrefsManager.IsAlreadyRated()) yield break;
        RateUsCheckDue?.Invoke(PrefsManager.GetSessionCount());
    }

    public IEnumerator<Wait> CheckUnlockThemeRoutine(float delay)
    {
        yield return Wait.Seconds(delay);
        LockedThemesCheckDue?.Invoke();
    }
}
