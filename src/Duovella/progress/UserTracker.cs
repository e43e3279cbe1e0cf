using Duovella.Platform;
using Duovella.Screens;
using Duovella.Themes;

namespace Duovella.Progress;

/// <summary>Counts sessions, keeps the day streak current while the app runs, and makes the two checks due after start.</summary>
public sealed class UserTracker : Component
{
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
        var panel = RateUsPanelManager.Instance;
        if (!panel.popUpSessions.Contains(PrefsManager.GetSessionCount())) yield break;
        Services.Log.Info("Open rate us panel!");
        panel.OpenPanel();
    }

    public IEnumerator<Wait> CheckUnlockThemeRoutine(float delay)
    {
        yield return Wait.Seconds(delay);
        ThemePanelManager.Instance.CheckLockedThemes();
    }
}
