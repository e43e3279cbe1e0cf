using System.Globalization;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;

namespace Duovella.Screens;

/// <summary>The main menu: Level mode, Endless, level list, themes, logo and the multiplayer button.</summary>
public sealed class MainMenuManager : Component
{
    public static MainMenuManager Instance => SceneInstances.Get<MainMenuManager>()!;

    public GameObject themeWarning = null!;
    public Animator themeWarningAnimation = null!;
    public Text singleplayerLevelText = null!;
    public string currentCheatPanelPattern = "";
    public string cheatPanelOpenPattern = "llmmmllmml";

    protected override void OnEnable()
    {
        MenuTopBarManager.Instance.SetTopBarState(MenuTopBarManager.TopBarState.MainMenu);
        UpdateLevelModeButton();
    }

    public void UpdateLevelModeButton() =>
        singleplayerLevelText.Value = "LEVEL " + (PrefsManager.GetLastFinishedLevel() + 1).ToString(CultureInfo.InvariantCulture);

    public void OpenPanel() => GameObject.SetActive(true);

    public void ClosePanel() => GameObject.SetActive(false);

    public void OpenWarning()
    {
        themeWarning.SetActive(true);
        themeWarningAnimation.Play();
    }

    public void CloseWarning() => themeWarning.SetActive(false);

    public void SingleplayerLevelModeClicked()
    {
        ClosePanel();
        LevelManager.Instance.StartLevel(-1);
    }

    public void SingleplayerEndlessModeClicked()
    {
        GridSelectionScreenManager.Instance.OpenPanel();
        ClosePanel();
    }

    public void LevelsClicked()
    {
        LevelSelectionManager.Instance.OpenPanel();
        ClosePanel();
    }

    public void ThemeClicked()
    {
        ThemePanelManager.Instance.OpenPanel();
        CloseWarning();
    }

    public void LogoClicked()
    {
        currentCheatPanelPattern += "l";
        CheckCheatPanel();
    }

    /// <summary>Counts towards the debug gesture; unless that opened the debug panel, opens the multiplayer setup.</summary>
    public void MultiplayerModeClicked()
    {
        currentCheatPanelPattern += "m";
        if (CheckCheatPanel()) return;
        if (MultiplayerSetupManager.Instance is not { } setup) return;
        setup.OpenPanel();
        ClosePanel();
    }

    /// <summary>Opens the debug panel when the taps so far hold its sequence; true when it is open now.</summary>
    public bool CheckCheatPanel()
    {
        if (!currentCheatPanelPattern.Contains(cheatPanelOpenPattern, StringComparison.Ordinal)) return false;
        CheatPopUpManager.Instance.OpenPanel();
        return CheatPopUpManager.Instance.IsOpen;
    }
}
