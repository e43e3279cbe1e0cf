using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>The notice that every level is finished.</summary>
public sealed class LevelsFinishedPopUpManager : PopUpPanel
{
    public static LevelsFinishedPopUpManager Instance { get; set; } = null!;
}
