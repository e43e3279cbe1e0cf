using Duovella.Effects;
using Duovella.Game;
using Duovella.Platform;
using Duovella.Progress;
using Duovella.Screens;
using Duovella.Themes;

namespace Duovella.SceneSetup;

/// <summary>
/// What the menu's buttons have compiled ahead when the player heads for them (see <see cref="CodeWarmer"/>): the
/// code of a game, from its deal to its result, and that of the theme panel.
/// An untouched menu compiles none of it ahead.
/// </summary>
public static class CodeAhead
{
    public static readonly IReadOnlyList<Type> Game =
    [
        typeof(LevelManager), typeof(GameGridManager), typeof(GameCard), typeof(GamePartIndicator),
        typeof(GameTopBarManager), typeof(GameStatsManager), typeof(GameUiClickBlocker), typeof(LevelData),
        typeof(BombCountdown), typeof(MemoryTracker), typeof(UrgencyCue), typeof(Duovella.Game.CollectionExtensions),
        typeof(SpecialCardExtensions), typeof(MatchEffectsManager), typeof(SpecialEffectsManager), typeof(SpecialEffect),
        typeof(ParticleEffect), typeof(EffectPlacement), typeof(MineExplodeEffect), typeof(BombEffect),
        typeof(MagicWandEffect), typeof(DiceEffect), typeof(GameCanvasManager), typeof(ThemeReferences),
        typeof(CardTemplate), typeof(GridLayout), typeof(Animator), typeof(Template), typeof(Wait),
        typeof(ParticleSystem), typeof(GameResult), typeof(BoardReview), typeof(GameReview), typeof(PartReview),
        typeof(GameStatistics), typeof(LevelBests),
        typeof(SingleplayerResultPanelManager), typeof(ResultBeat), typeof(ResultFigures),
        // The menu's own pieces that first run as it hands over to a board.
        typeof(MenuCanvasManager), typeof(LevelSummaryPanelManager), typeof(TutorialManager), typeof(RateUsPanelManager),
        typeof(ThemePanelManager), typeof(ShopThemeBox), typeof(PrefsManager), typeof(TimeHelper), typeof(Component),
        typeof(Button), typeof(Slider), typeof(Image), typeof(GameObject), typeof(RectTransform), typeof(Routine),
        typeof(FocusNavigator), typeof(ServiceRegistry), typeof(SystemRandomSource), typeof(PopUpPanel),
    ];

    public static readonly IReadOnlyList<Type> ThemePanel =
    [
        typeof(ThemePanelManager), typeof(ShopThemeBox), typeof(PopUpPanel), typeof(OpenMotion), typeof(ScrollView),
        typeof(ScrollEdgeFade), typeof(ThemeReferences), typeof(WideGrowth),
    ];

    /// <summary>Has the code compiled ahead once the player heads for the button.</summary>
    public static void WhenApproached(Button button, IReadOnlyList<Type> code) =>
        button.Approached += () => CodeWarmer.WarmAhead(code);
}
