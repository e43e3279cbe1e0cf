using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>The hidden debug panel.</summary>
public sealed class CheatPopUpManager : PopUpPanel
{
    public static CheatPopUpManager Instance { get; set; } = null!;
}
