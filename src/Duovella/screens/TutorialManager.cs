using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;

namespace Duovella.Screens;

/// <summary>Explains a special card the first time it is dealt; closing it remembers that it was seen.</summary>
public sealed class TutorialManager : PopUpPanel
{
    public static TutorialManager Instance => SceneInstances.Get<TutorialManager>()!;

    public Image basicTutorialIcon = null!;
    public Image basicTutorialIconBackground = null!;
    public Image basicTutorialGlowImage = null!;
    public Text basicTutorialCardName = null!;
    public Text basicTutorialDescription = null!;
    public SpecialCard basicTutorialSpecialCard = SpecialCard.None;

    public void ShowBasicTutorial(SpecialCard specialCard)
    {
        basicTutorialSpecialCard = specialCard;
        if (!SpecialCardReferences.Instance.appearencesDict.TryGetValue(specialCard, out var appearence))
        {
            Services.Log.Error("No appearance to explain special card " + specialCard);
            return;
        }
        basicTutorialIcon.Sprite = appearence.iconSprite;
        var color = appearence.backgroundColor;
        basicTutorialIconBackground.Color = color;
        basicTutorialGlowImage.Color = color with { A = basicTutorialGlowImage.Color.A };
        basicTutorialCardName.Value = specialCard.ToStringReadable().ToUpperInvariant();
        basicTutorialDescription.Value = appearence.tutorialDescription;
        OpenPanel();
    }

    /// <summary>Closes the explanation without counting it as read, so it comes again the next time the card is dealt.</summary>
    public void CloseUnread() => base.ClosePanel();

    public override void ClosePanel()
    {
        PrefsManager.MakeSpecialCardTutorialShown(basicTutorialSpecialCard);
        base.ClosePanel();
    }
}
