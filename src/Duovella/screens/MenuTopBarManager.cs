using Duovella.Online;
using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>The bar over the menu screens: share and settings on the main menu, back and a title elsewhere.</summary>
public sealed class MenuTopBarManager : Component
{
    public static MenuTopBarManager Instance => SceneInstances.Get<MenuTopBarManager>()!;

    public enum TopBarState { MainMenu = 0, GridSelection = 1, LevelSelection = 2, MultiplayerSetup = 3 }

    public Button shareButton = null!;
    public Button settingsButton = null!;
    public Button statisticsButton = null!;
    public Button backButton = null!;
    public Text messageText = null!;
    public TopBarState currentState = TopBarState.MainMenu;

    public void SetTopBarState(TopBarState state)
    {
        if (state == currentState) return;
        currentState = state;
        switch (state)
        {
            case TopBarState.MainMenu:
                Show(main: true, "");
                break;
            case TopBarState.GridSelection:
                Show(main: false, "SELECT GRID SIZE");
                break;
            case TopBarState.LevelSelection:
                Show(main: false, "LEVELS");
                break;
            case TopBarState.MultiplayerSetup:
                Show(main: false, "MULTIPLAYER");
                break;
            default:
                Services.Log.Error("Cannot find state: " + state);
                break;
        }
    }

    private void Show(bool main, string message)
    {
        shareButton.GameObject.SetActive(main);
        settingsButton.GameObject.SetActive(main);
        statisticsButton.GameObject.SetActive(main);
        backButton.GameObject.SetActive(!main);
        messageText.GameObject.SetActive(!main);
        messageText.Value = message;
    }

    public void BackClicked()
    {
        switch (currentState)
        {
            case TopBarState.LevelSelection:
                LevelSelectionManager.Instance.ClosePanel();
                MainMenuManager.Instance.OpenPanel();
                break;
            case TopBarState.GridSelection:
                GridSelectionScreenManager.Instance.ClosePanel();
                MainMenuManager.Instance.OpenPanel();
                break;
            case TopBarState.MultiplayerSetup:
                MultiplayerSetupManager.Instance?.ClosePanel();
                MainMenuManager.Instance.OpenPanel();
                break;
        }
    }

    public void ShareClicked() => ShareHelper.ShareApp(Services);

    public void SettingsClicked() => SettingsPopUpManager.Instance.OpenPanel();

    public void StatisticsClicked() => StatisticsPanelManager.Instance.OpenPanel();
}
