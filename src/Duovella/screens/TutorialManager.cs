using Duovella.Game;
using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>Explains a special card the first time it is dealt.</summary>
public sealed class TutorialManager : PopUpPanel
{
    public static TutorialManager Instance { get; set; } = null!;

    public SpecialCard basicTutorialSpecialCard = SpecialCard.None;

    public void ShowBasicTutorial(SpecialCard specialCard) { }
}
