using Duovella.Platform;
using Duovella.Screens;

namespace Duovella.Themes;

/// <summary>The pop-up with one box per card theme.</summary>
public sealed class ThemePanelManager : PopUpPanel
{
    public static ThemePanelManager Instance { get; set; } = null!;

    public List<ShopThemeBox> shopThemeBoxes = new();

    public void CheckLockedThemes() { }
    public void UpdateAllStates() { }
}
