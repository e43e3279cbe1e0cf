using Duovella.App;
using Duovella.Effects;
using Duovella.Game;
using Duovella.Online;
using Duovella.Platform.SceneGraph;
using Duovella.Themes;

namespace Duovella.Screens;

/// <summary>
/// Registers every manager with the scene's services, so each Instance view finds it, before any other creation or
/// enable step runs.
/// </summary>
public sealed class InstanceInitializer : Component, IRunsFirst
{
    public LevelManager levelManager = null!;
    public GameGridManager gameGridManager = null!;
    public ThemeReferences cardReferences = null!;
    public MenuCanvasManager menuCanvasManager = null!;
    public GridSelectionScreenManager gridSelectionScreenManager = null!;
    public EndlessLevelReferences endlessLevelReferences = null!;
    public GameCanvasManager gameCanvasManager = null!;
    public MainMenuManager mainMenuManager = null!;
    public MatchEffectsManager matchEffectsManager = null!;
    public GameStatsManager gameStatsManager = null!;
    public MenuTopBarManager menuTopBarManager = null!;
    public LevelSummaryPanelManager levelSummaryPanelManager = null!;
    public GameTopBarManager gameTopBarManager = null!;
    public PopUpCanvasManager popUpCanvasManager = null!;
    public ThemePanelManager themePanelManager = null!;
    public GamePartIndicator gamePartIndicator = null!;
    public SingleplayerResultPanelManager singleplayerResultPanelManager = null!;
    public SpecialCardReferences specialCardReferences = null!;
    public GameUiClickBlocker gameUiClickBlocker = null!;
    public SpecialEffectsManager specialEffectsManager = null!;
    public TutorialManager tutorialManager = null!;
    public TopMessageManager topMessageManager = null!;
    public LevelSelectionManager levelSelectionManager = null!;
    public RateUsPanelManager rateUsPanelManager = null!;
    public WebRequestHelper webRequestHelper = null!;
    public MusicManager musicManager = null!;
    public SettingsPopUpManager settingsPopUpManager = null!;
    public VibrationManager vibrationManager = null!;
    public LevelsFinishedPopUpManager levelsFinishedPopUpManager = null!;
    public ReviewPanelManager reviewPanelManager = null!;
    public StatisticsPanelManager statisticsPanelManager = null!;
    public AppConstants appConstants = null!;
    public AnalyticsManager analyticsManager = null!;
    public CheatPopUpManager cheatPopUpManager = null!;
    public PausePopUpManager pausePopUpManager = null!;
    public QuitPopUpManager quitPopUpManager = null!;
    public DiscardTextPopUpManager discardTextPopUpManager = null!;
    public MultiplayerManager? multiplayerManager;
    public MultiplayerSetupManager? multiplayerSetupManager;
    public MultiplayerResultPanelManager? multiplayerResultPanelManager;

    protected override void OnCreate()
    {
        var services = Services;
        services.Set(levelManager);
        services.Set(gameGridManager);
        services.Set(cardReferences);
        services.Set(menuCanvasManager);
        services.Set(gridSelectionScreenManager);
        services.Set(endlessLevelReferences);
        services.Set(gameCanvasManager);
        services.Set(mainMenuManager);
        services.Set(matchEffectsManager);
        services.Set(gameStatsManager);
        services.Set(menuTopBarManager);
        services.Set(levelSummaryPanelManager);
        services.Set(gameTopBarManager);
        services.Set(popUpCanvasManager);
        services.Set(themePanelManager);
        services.Set(gamePartIndicator);
        services.Set(singleplayerResultPanelManager);
        services.Set(specialCardReferences);
        services.Set(gameUiClickBlocker);
        services.Set(specialEffectsManager);
        services.Set(tutorialManager);
        services.Set(topMessageManager);
        services.Set(levelSelectionManager);
        services.Set(rateUsPanelManager);
        services.Set(webRequestHelper);
        services.Set(musicManager);
        services.Set(settingsPopUpManager);
        services.Set(vibrationManager);
        services.Set(levelsFinishedPopUpManager);
        services.Set(reviewPanelManager);
        services.Set(statisticsPanelManager);
        services.Set(appConstants);
        services.Set(analyticsManager);
        services.Set(cheatPopUpManager);
        services.Set(pausePopUpManager);
        services.Set(quitPopUpManager);
        services.Set(discardTextPopUpManager);
        if (multiplayerManager != null) services.Set(multiplayerManager);
        if (multiplayerSetupManager != null) services.Set(multiplayerSetupManager);
        if (multiplayerResultPanelManager != null) services.Set(multiplayerResultPanelManager);
    }
}
