using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>The pop-up with one box per card theme; also runs the check that opens themes whose goal is reached.</summary>
public sealed class ThemePanelManager : PopUpPanel
{
    public static ThemePanelManager Instance => SceneInstances.Get<ThemePanelManager>()!;

    public List<ShopThemeBox> shopThemeBoxes = new();

    protected override void OnEnable() => UpdateAllStates();

    public void UpdateAllStates()
    {
        foreach (var box in shopThemeBoxes) box.UpdateState();
    }

    /// <summary>Opens and announces every closed theme whose goal is met; the last one opened ends in use.</summary>
    public void CheckLockedThemes()
    {
        foreach (var box in shopThemeBoxes)
        {
            if (box.IsThemeOpen() || !box.CheckIsUnlocked()) continue;
            TopMessageManager.Instance.CardThemeUnlocked(box);
            MainMenuManager.Instance.OpenWarning();
        }
    }
}
