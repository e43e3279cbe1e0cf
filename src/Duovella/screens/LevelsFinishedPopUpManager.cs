using System.Globalization;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Game;

namespace Duovella.Screens;

/// <summary>
/// The notice that every level is finished, or that the level asked for cannot be played (its file is missing among
/// later ones, or refused); closing it leads back to the main menu.
/// </summary>
public sealed class LevelsFinishedPopUpManager : PopUpPanel
{
    public const string FinishedTitle = "ALL LEVELS DONE!";
    public const string FinishedMessage = "You have finished every level. Try Endless mode and beat your best times!";
    public const string UnplayableMessage = "Its level file is missing or damaged. Pick another level from the level list, or try Endless mode.";

    public static LevelsFinishedPopUpManager Instance => SceneInstances.Get<LevelsFinishedPopUpManager>()!;

    public Text? titleText;
    public Text? messageText;
    public Image? picture;
    public Sprite? finishedSprite;
    public Sprite? unplayableSprite;

    public override void OpenPanel() => Open(FinishedTitle, FinishedMessage, finishedSprite);

    /// <summary>Tells the player that level <paramref name="levelNo"/> cannot be played.</summary>
    public void OpenForUnplayable(int levelNo) =>
        Open("Level " + levelNo.ToString(CultureInfo.InvariantCulture) + " cannot be played", UnplayableMessage, unplayableSprite);

    private void Open(string title, string message, Sprite? sprite)
    {
        if (titleText != null) titleText.Value = title;
        if (messageText != null) messageText.Value = message;
        if (picture != null) picture.Sprite = sprite;
        base.OpenPanel();
    }

    public override void ClosePanel()
    {
        base.ClosePanel();
        GameTopBarManager.Instance.BackClicked();
    }
}
