using Duovella.Platform;
using Duovella.Game;

namespace Duovella.Screens;

/// <summary>The notice that every level is finished; closing it leads back to the main menu.</summary>
public sealed class LevelsFinishedPopUpManager : PopUpPanel
{
    public static LevelsFinishedPopUpManager Instance => SceneInstances.Get<LevelsFinishedPopUpManager>()!;

    public override void ClosePanel()
    {
        base.ClosePanel();
        GameTopBarManager.Instance.BackClicked();
    }
}
