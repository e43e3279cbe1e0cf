using Duovella.Platform.SceneGraph;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>
/// The menu canvas: the main menu, the Endless grid selection and the level selection, each filling the canvas, with
/// the menu top bar drawn over them.
/// </summary>
public static class MenuCanvasBuilder
{
    public const float TopBarHeight = 200;

    public static void Build(GameObject root, InstanceInitializer wiring)
    {
        wiring.menuCanvasManager = root.AddComponent<MenuCanvasManager>();
        root.AddComponent<EscapeKeyHandler>();

        MainMenuBuilder.Build(root, wiring);
        GridSelectionBuilder.Build(root, wiring);
        LevelSelectionBuilder.Build(root, wiring);
        MultiplayerSetupBuilder.Build(root, wiring);
        wiring.menuTopBarManager = TopBar(root);
    }

    // Starts in the main-menu layout: share and settings shown, back and title hidden.
    private static MenuTopBarManager TopBar(GameObject root)
    {
        var bar = new GameObject("MenuTopBar", root);
        // As wide as the screens below it: on a wide window its buttons sit at the window's edges, over the content's.
        bar.Rect.AnchorMin = new System.Numerics.Vector2(0, 1);
        bar.Rect.AnchorMax = new System.Numerics.Vector2(1, 1);
        bar.Rect.Pivot = new System.Numerics.Vector2(0.5f, 1);
        bar.Rect.SizeDelta = new System.Numerics.Vector2(0, TopBarHeight);
        bar.Rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        var manager = bar.AddComponent<MenuTopBarManager>();

        manager.shareButton = Ui.Button(bar, "ShareButton", "", Ui.ButtonStyle.Glass, 140, 140, "Icons/ui/share.png");
        manager.shareButton.Rect.Place(0, 0.5f, 140, 140, 48);
        manager.shareButton.Clicked += manager.ShareClicked;

        manager.settingsButton = Ui.Button(bar, "SettingsButton", "", Ui.ButtonStyle.Glass, 140, 140, "Icons/ui/settings.png");
        manager.settingsButton.Rect.Place(1, 0.5f, 140, 140, -48);
        manager.settingsButton.Clicked += manager.SettingsClicked;

        manager.statisticsButton = Ui.Button(bar, "StatisticsButton", "", Ui.ButtonStyle.Glass, 140, 140, "Icons/ui/best.png");
        manager.statisticsButton.Rect.Place(1, 0.5f, 140, 140, -48 - 140 - 28);
        manager.statisticsButton.Clicked += manager.StatisticsClicked;

        manager.backButton = Ui.Button(bar, "BackButton", "", Ui.ButtonStyle.Glass, 140, 140, "Icons/ui/back.png");
        manager.backButton.Rect.Place(0, 0.5f, 140, 140, 48);
        manager.backButton.Clicked += manager.BackClicked;
        manager.backButton.LeavesScreen = true;
        manager.backButton.GameObject.SetActive(false);

        manager.messageText = Ui.Label(bar, "MessageText", "", Palette.HeadingSize, Palette.Light);
        manager.messageText.Rect.Place(0.5f, 0.5f, 700, 140);
        manager.messageText.GameObject.SetActive(false);
        return manager;
    }
}
