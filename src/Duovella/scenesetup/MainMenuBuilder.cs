using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.Layout;
using Duovella.Platform.SceneGraph;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>The main menu: the logo and title above a column of mode buttons, the Level-mode button first.</summary>
public static class MainMenuBuilder
{
    private const float ColumnWidth = 780;

    public static void Build(GameObject root, InstanceInitializer wiring)
    {
        var screen = Ui.Screen(root, "MainMenu");
        var menu = screen.AddComponent<MainMenuManager>();
        wiring.mainMenuManager = menu;

        var logo = Ui.Button(screen, "Logo", "", Ui.ButtonStyle.Icon, 400, 400, "Icons/ui/logo.png");
        logo.Rect.Place(0.5f, 1, 400, 400, 0, -MenuCanvasBuilder.TopBarHeight - 10);
        logo.GameObject.Find("Icon")!.Rect.SizeDelta = new Vector2(360, 360);
        logo.Clicked += menu.LogoClicked;
        // A hidden tap target: the keyboard passes it by.
        logo.TakesFocus = false;

        var title = Ui.Label(screen, "Title", "Duovella", Palette.TitleSize, Palette.Light);
        title.Rect.Place(0.5f, 1, 900, 130, 0, -MenuCanvasBuilder.TopBarHeight - 420);
        var tagline = Ui.Label(screen, "Tagline", "Find the pairs, train your memory", Palette.BodySize, Palette.LightSoft);
        tagline.Rect.Place(0.5f, 1, 900, 60, 0, -MenuCanvasBuilder.TopBarHeight - 550);

        var column = new GameObject("Buttons", screen);
        var layout = column.AddComponent<LinearLayout>();
        layout.Spacing = 34;
        const float primaryHeight = 180, height = 150;
        column.Rect.Place(0.5f, 0, ColumnWidth, primaryHeight + 4 * height + 4 * layout.Spacing, 0, 150);

        var level = Ui.Button(column, "LevelModeButton", "LEVEL 1", Ui.ButtonStyle.Primary, ColumnWidth, primaryHeight,
            fontSize: Palette.HeadingSize);
        menu.singleplayerLevelText = level.GameObject.Find("Label")!.RequireComponent<Text>();
        level.Clicked += menu.SingleplayerLevelModeClicked;

        var endless = ModeButton(column, "EndlessButton", "ENDLESS", "Icons/ui/endless.png", Ui.ButtonStyle.Secondary, height);
        endless.Clicked += menu.SingleplayerEndlessModeClicked;
        var levels = ModeButton(column, "LevelsButton", "LEVELS", "Icons/ui/levels.png", Ui.ButtonStyle.Secondary, height);
        levels.Clicked += menu.LevelsClicked;
        var themes = ModeButton(column, "ThemesButton", "THEMES", "Icons/ui/themes.png", Ui.ButtonStyle.Secondary, height);
        themes.Clicked += menu.ThemeClicked;
        themes.Approached += () => ThemePanelManager.Instance.PrepareToOpen();
        // The pictures of a screen not on show (never shown yet, or let go once it closed) are made as the player heads
        // for it, with those of the top bar's back button that shows with it.
        endless.Approached += () =>
        {
            GiveAheadUnlessShown(GridSelectionScreenManager.Instance.GameObject);
            GiveBackButtonAhead();
        };
        levels.Approached += () =>
        {
            LevelSelectionManager.Instance.PrepareToOpen();
            GiveBackButtonAhead();
        };
        var multiplayer = ModeButton(column, "MultiplayerButton", "MULTIPLAYER", "Icons/ui/multiplayer.png",
            Ui.ButtonStyle.Secondary, height);
        // Its taps also count towards the hidden debug gesture.
        multiplayer.Clicked += menu.MultiplayerModeClicked;

        ThemeWarning(themes.GameObject, menu);

        var wide = screen.AddComponent<WideMenuLayout>();
        wide.buttons = column.Rect;
        wide.header = [logo.Rect, title.Rect, tagline.Rect];
        wide.topBarHeight = MenuCanvasBuilder.TopBarHeight;
    }

    private static Button ModeButton(GameObject column, string name, string label, string icon, Ui.ButtonStyle style,
        float height)
    {
        var button = Ui.Button(column, name, label, style, ColumnWidth, height, icon);
        // The label centres on the button, clear of the icon at its left end.
        button.GameObject.Find("Label")!.Rect.Stretch(height, 0, height, 0);
        button.GameObject.Find("Icon")!.Rect.AnchoredPosition = new Vector2(height * 0.6f, 0);
        return button;
    }

    // A coral badge on the themes button's right end, hidden until a theme unlocks; it pops in when shown.
    private static void ThemeWarning(GameObject themesButton, MainMenuManager menu)
    {
        var badge = Ui.Panel(themesButton, "ThemeWarning", Palette.Failure, 40, 8);
        badge.Rect.Place(1, 0.5f, 80, 80, -48);
        var mark = Ui.Label(badge.GameObject, "Mark", "!", Palette.BodySize, Palette.Ink);
        mark.Rect.Stretch();
        menu.themeWarning = badge.GameObject;
        menu.themeWarningAnimation = badge.GameObject.AddComponent<Animator>();
        menu.themeWarningAnimation.Clip = new AnimationClip("ThemeWarningPop", 0.45f,
            new AnimationTrack("", AnimatedProperty.Scale, AnimationClip.Key(0, 0, 0),
                AnimationClip.Key(0.25f, 1.3f, 1.3f, ease: Ease.OutQuad), AnimationClip.Key(0.45f, 1, 1, ease: Ease.InOutQuad)));
        badge.GameObject.SetActive(false);
    }

    private static void GiveAheadUnlessShown(GameObject screen)
    {
        if (!screen.ActiveInHierarchy) screen.Services.Sprites.GiveAhead(screen);
    }

    // The top bar's back button, hidden on the menu, shows with the screen headed for.
    private static void GiveBackButtonAhead() => GiveAheadUnlessShown(MenuTopBarManager.Instance.backButton.GameObject);
}
