using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>
/// The pop-up layer and its panels, each a direct child that starts closed. Every modal panel carries its own backdrop,
/// so the layer itself never catches a tap: shown over nothing it blocks nothing.
/// </summary>
public static class PopUpCanvasBuilder
{
    public const float CardWidth = 900;

    public static void Build(GameObject root, InstanceInitializer wiring)
    {
        wiring.popUpCanvasManager = root.AddComponent<PopUpCanvasManager>();
        wiring.settingsPopUpManager = SettingsPanelBuilder.Build(root);
        wiring.tutorialManager = TutorialPanelBuilder.Build(root);
        wiring.singleplayerResultPanelManager = ResultPanelBuilder.BuildResult(root);
        wiring.multiplayerResultPanelManager = MultiplayerResultBuilder.Build(root);
        wiring.reviewPanelManager = ReviewPanelBuilder.Build(root);
        wiring.statisticsPanelManager = StatisticsPanelBuilder.Build(root, wiring.endlessLevelReferences?.availableGridSizes ?? []);
        wiring.levelsFinishedPopUpManager = ResultPanelBuilder.BuildLevelsFinished(root);
        wiring.themePanelManager = ThemePanelBuilder.Build(root, wiring.cardReferences);
        wiring.rateUsPanelManager = RateUsPanelBuilder.Build(root);
        wiring.cheatPopUpManager = Cheat(root);
        wiring.pausePopUpManager = PausePanelBuilder.BuildPause(root);
        wiring.quitPopUpManager = PausePanelBuilder.BuildQuit(root);
        wiring.discardTextPopUpManager = PausePanelBuilder.BuildDiscardText(root);
        // Last, so the unlock message lies above any backdrop opened while it shows.
        wiring.topMessageManager = ThemePanelBuilder.TopMessage(root);
        foreach (var panel in root.Children) panel.SetActive(false);
    }

    /// <summary>
    /// A pop-up's list that keeps its portrait columns on a narrow window and takes up to <paramref name="maxColumns"/>
    /// on a wide one, the pop-up drawn larger there and its card widening with the columns.
    /// </summary>
    public static ColumnsToWidth WideList(GameObject panel, Image card, GridLayout grid, int minColumns, int maxColumns)
    {
        panel.AddComponent<WideGrowth>();
        var widen = panel.AddComponent<ColumnsToWidth>();
        widen.grid = grid;
        widen.box = card.Rect;
        widen.margin = 120;
        widen.minColumns = minColumns;
        widen.maxColumns = maxColumns;
        return widen;
    }

    /// <summary>A card's title along its top edge.</summary>
    public static Text Title(Image card, string text)
    {
        var title = Ui.Label(card.GameObject, "Title", text, Palette.HeadingSize, Palette.Ink);
        title.Rect.Place(0.5f, 1, card.Rect.SizeDelta.X - 300, 140, 0, -40);
        return title;
    }

    /// <summary>The close control in a card's upper right corner.</summary>
    public static Button CloseButton(Image card, PopUpPanel panel)
    {
        var close = Ui.IconButton(card.GameObject, "CloseButton", "Icons/ui/close.png", 130);
        close.Rect.Place(1, 1, 130, 130, -30, -30);
        close.GameObject.Find("Icon")!.Rect.SizeDelta = new(64, 64);
        close.Clicked += panel.RequestClose;
        return close;
    }

    private static CheatPopUpManager Cheat(GameObject root)
    {
        var (o, card) = Ui.PopUp(root, "Cheat", CardWidth, 700);
        var panel = o.AddComponent<CheatPopUpManager>();
        Title(card, "DEBUG");
        CloseButton(card, panel);
        var levels = Ui.Button(card.GameObject, "UnlockAllLevelsButton", "UNLOCK ALL LEVELS", Ui.ButtonStyle.Secondary, 720, 150);
        levels.Rect.Place(0.5f, 0.5f, 720, 150, 0, 10);
        levels.Clicked += panel.UnlockAllLevelsClicked;
        var themes = Ui.Button(card.GameObject, "UnlockAllThemesButton", "UNLOCK ALL THEMES", Ui.ButtonStyle.Secondary, 720, 150);
        themes.Rect.Place(0.5f, 0.5f, 720, 150, 0, -170);
        themes.Clicked += panel.UnlockAllThemesClicked;
        return panel;
    }
}
