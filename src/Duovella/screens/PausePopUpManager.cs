using Duovella.Game;
using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>
/// The pause panel of a running game. While it is open the scene's clocks stand still, so the game clock, the time
/// limit, the deal, the preview and every effect wait where they are, and its backdrop keeps taps off the board.
/// </summary>
public sealed class PausePopUpManager : PopUpPanel
{
    public static PausePopUpManager Instance => SceneInstances.Get<PausePopUpManager>()!;

    public override void OpenPanel()
    {
        if (IsOpen) return;
        base.OpenPanel();
        if (Scene != null) Scene.Clock.Paused = true;
        // No face can be studied during a pause: the preview, the wand's show and a missed pair wait face down.
        GameGridManager.Instance.facesHidden = true;
    }

    public void ResumeClicked() => ClosePanel();

    public void RestartClicked()
    {
        ClosePanel();
        if (LevelManager.Instance.levelData is { } data) LevelManager.Instance.PlayAgain(data);
    }

    public void HomeClicked()
    {
        ClosePanel();
        GameTopBarManager.Instance.BackClicked();
    }

    // However the panel goes (its buttons, Esc, a game left from elsewhere), the clocks go on.
    protected override void OnDisable()
    {
        if (Scene != null) Scene.Clock.Paused = false;
        if (SceneInstances.Get<GameGridManager>() is { } board) board.facesHidden = false;
    }
}

/// <summary>Asks before a panel that holds typed text is closed; it opens on KEEP WRITING.</summary>
public sealed class DiscardTextPopUpManager : PopUpPanel
{
    public static DiscardTextPopUpManager? Instance => SceneInstances.Get<DiscardTextPopUpManager>();

    private PopUpPanel? asking;

    public void Ask(PopUpPanel panel)
    {
        asking = panel;
        OpenPanel();
    }

    public void DiscardClicked()
    {
        var panel = asking;
        asking = null;
        ClosePanel();
        panel?.ClosePanel();
    }

    public void KeepWritingClicked()
    {
        asking = null;
        ClosePanel();
    }
}

/// <summary>Asks before the game closes, from Esc on the main menu.</summary>
public sealed class QuitPopUpManager : PopUpPanel
{
    public static QuitPopUpManager Instance => SceneInstances.Get<QuitPopUpManager>()!;

    public void QuitClicked()
    {
        ClosePanel();
        Services.Device.Quit();
    }
}
