using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>The rating prompt and feedback form.</summary>
public sealed class RateUsPanelManager : PopUpPanel
{
    public static RateUsPanelManager Instance { get; set; } = null!;

    public List<int> popUpSessions = new();
}
