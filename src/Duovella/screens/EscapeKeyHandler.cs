using Duovella.Game;
using Duovella.Platform;
using Duovella.Themes;

namespace Duovella.Screens;

/// <summary>
/// Esc closes the top pop-up, otherwise acts as the back button of the screen shown: the in-game bar's during a game,
/// the menu bar's on the selection screens. It listens from its first showing on, whether shown or not.
/// </summary>
public sealed class EscapeKeyHandler : Component
{
    private InputDispatcher? input;

    protected override void OnCreate()
    {
        input = Scene?.Input;
        if (input != null) input.KeyPressed += KeyPressed;
    }

    protected override void OnDestroy()
    {
        if (input != null) input.KeyPressed -= KeyPressed;
    }

    private static void KeyPressed(Key key)
    {
        if (key != Key.Escape) return;
        if (TopPopUp() is { } panel)
        {
            // During the beat before the result shows, Esc only shows it.
            if (panel is SingleplayerResultPanelManager { beat.IsWaiting: true } waiting) waiting.beat.Reveal();
            // Leaving the result panel by Esc goes home: closing it alone would leave the finished board behind.
            else if (panel is SingleplayerResultPanelManager result) result.ButtonHomeClicked();
            else panel.ClosePanel();
        }
        else if (GameCanvasManager.Instance.GameObject.ActiveSelf) GameTopBarManager.Instance.BackClicked();
        else MenuTopBarManager.Instance.BackClicked();
    }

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
