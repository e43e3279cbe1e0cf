using Duovella.Platform.SceneGraph;
using Duovella.App;
using Duovella.Progress;

namespace Duovella.Screens;

/// <summary>The hidden debug panel: marks every level finished or every theme open. Opens only when the app allows it.</summary>
public sealed class CheatPopUpManager : PopUpPanel
{
    public static CheatPopUpManager Instance => SceneInstances.Get<CheatPopUpManager>()!;

    public override void OpenPanel()
    {
        if (AppConstants.Instance.cheatPopUpEnabled) base.OpenPanel();
    }

    public override void ClosePanel() => base.ClosePanel();

    public void UnlockAllLevelsClicked() => PrefsManager.CheckAndIncreaseLastFinishedLevel(PrefsManager.MaxLevel);

    // Every call also selects its theme, so the last box's theme ends up in use.
    public void UnlockAllThemesClicked()
    {
        var panel = ThemePanelManager.Instance;
        foreach (var box in panel.shopThemeBoxes) PrefsManager.OpenTheme(box.storeId, box.id);
        panel.UpdateAllStates();
    }
}
