using Duovella.App;
using Duovella.Effects;
using Duovella.Game;
using Duovella.Online;
using Duovella.Platform;
using Duovella.Themes;

namespace Duovella.Screens;

/// <summary>Fills every manager's Instance before any other creation or enable step runs.</summary>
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

    protected override void OnCreate()
    {
        LevelManager.Instance = levelManager;
        GameGridManager.Instance = gameGridManager;
        ThemeReferences.Instance = cardReferences;
        MenuCanvasManager.Instance = menuCanvasManager;
        GridSelectionScreenManager.Instance = gridSelectionScreenManager;
        EndlessLevelReferences.Instance = endlessLevelReferences;
        GameCanvasManager.Instance = gameCanvasManager;
        MainMenuManager.Instance = mainMenuManager;
        MatchEffectsManager.Instance = matchEffectsManager;
        GameStatsManager.Instance = gameStatsManager;
        MenuTopBarManager.Instance = menuTopBarManager;
        LevelSummaryPanelManager.Instance = levelSummaryPanelManager;
        GameTopBarManager.Instance = gameTopBarManager;
        PopUpCanvasManager.Instance = popUpCanvasManager;
        ThemePanelManager.Instance = themePanelManager;
        GamePartIndicator.Instance = gamePartIndicator;
        SingleplayerResultPanelManager.Instance = singleplayerResultPanelManager;
        SpecialCardReferences.Instance = specialCardReferences;
        GameUiClickBlocker.Instance = gameUiClickBlocker;
        SpecialEffectsManager.Instance = specialEffectsManager;
        TutorialManager.Instance = tutorialManager;
        TopMessageManager.Instance = topMessageManager;
        LevelSelectionManager.Instance = levelSelectionManager;
        RateUsPanelManager.Instance = rateUsPanelManager;
        WebRequestHelper.Instance = webRequestHelper;
        MusicManager.Instance = musicManager;
        SettingsPopUpManager.Instance = settingsPopUpManager;
        VibrationManager.Instance = vibrationManager;
        LevelsFinishedPopUpManager.Instance = levelsFinishedPopUpManager;
        ReviewPanelManager.Instance = reviewPanelManager;
        StatisticsPanelManager.Instance = statisticsPanelManager;
        AppConstants.Instance = appConstants;
        AnalyticsManager.Instance = analyticsManager;
        CheatPopUpManager.Instance = cheatPopUpManager;
        PausePopUpManager.Instance = pausePopUpManager;
        QuitPopUpManager.Instance = quitPopUpManager;
    }
}
