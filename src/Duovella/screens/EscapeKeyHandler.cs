using Duovella.Game;
using Duovella.Platform.Input;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>
/// Esc closes the top pop-up; in a game (its level summary included) it pauses, and again resumes; on a selection
/// screen it is the menu bar's back; on the main menu it asks before quitting. The gamepad's Start pauses and resumes
/// a game, and a window that loses its focus during a game pauses it. It listens from its first showing on, whether
/// shown or not.
/// </summary>
public sealed class EscapeKeyHandler : Component
{
    private InputDispatcher? input;

    protected override void OnCreate()
    {
        input = Scene?.Input;
        if (input == null) return;
        input.KeyPressed += KeyPressed;
        input.WindowFocusChanged += WindowFocusChanged;
    }

    protected override void OnDestroy()
    {
        if (input == null) return;
        input.KeyPressed -= KeyPressed;
        input.WindowFocusChanged -= WindowFocusChanged;
    }

    private static void KeyPressed(Key key)
    {
        if (key == Key.Pause) PauseKey();
        else if (key == Key.Escape) EscapeKey();
    }

    private static void EscapeKey()
    {
        if (TopPopUp() is { } panel)
        {
            // During the beat before the result shows, Esc only shows it.
            if (panel is SingleplayerResultPanelManager { beat.IsWaiting: true } waiting) waiting.beat.Reveal();
            // Leaving the result panel by Esc goes home: closing it alone would leave the finished board behind.
            else if (panel is SingleplayerResultPanelManager result) result.ButtonHomeClicked();
            else if (panel is MultiplayerResultPanelManager { beat.IsWaiting: true } waitingTable) waitingTable.beat.Reveal();
            else if (panel is MultiplayerResultPanelManager table) table.HomeClicked();
            else panel.RequestClose();
        }
        else if (IsInGame()) PausePopUpManager.Instance.OpenPanel();
        else if (MainMenuManager.Instance.GameObject.ActiveInHierarchy) QuitPopUpManager.Instance.OpenPanel();
        else MenuTopBarManager.Instance.BackClicked();
    }

    private static void PauseKey()
    {
        var pause = PausePopUpManager.Instance;
        if (pause.IsOpen) pause.ClosePanel();
        else if (TopPopUp() is SingleplayerResultPanelManager { beat.IsWaiting: true } waiting) waiting.beat.Reveal();
        else if (TopPopUp() is MultiplayerResultPanelManager { beat.IsWaiting: true } waitingTable) waitingTable.beat.Reveal();
        else if (IsInGame() && !ResultShown()) pause.OpenPanel();
    }

    private static void WindowFocusChanged(bool focused)
    {
        if (!focused && IsInGame() && !ResultShown()) PausePopUpManager.Instance.OpenPanel();
    }

    private static bool IsInGame() => GameCanvasManager.Instance.GameObject.ActiveSelf;

    private static bool ResultShown() =>
        SingleplayerResultPanelManager.Instance.IsOpen || MultiplayerResultPanelManager.Instance is { IsOpen: true };

    /// <summary>The open panel drawn on top, leaving out the unlock message, which lies over the screen without a backdrop.</summary>
    private static PopUpPanel? TopPopUp()
    {
        var layer = PopUpCanvasManager.Instance;
        if (layer == null || !layer.GameObject.ActiveSelf) return null;
        for (var i = layer.popUps.Count - 1; i >= 0; i--)
        {
            var p = layer.popUps[i];
            if (p.IsOpen && p is not TopMessageManager) return p;
        }
        return null;
    }
}
