using Duovella.Platform;
using Duovella.Screens;

namespace Duovella.Themes;

/// <summary>The short message at the top of the screen when a theme unlocks.</summary>
public sealed class TopMessageManager : PopUpPanel
{
    public static TopMessageManager Instance { get; set; } = null!;
}
