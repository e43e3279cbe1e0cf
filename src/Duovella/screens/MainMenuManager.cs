using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>The main menu: Level mode, Endless, level list, themes, logo and the multiplayer button.</summary>
public sealed class MainMenuManager : Component
{
    public static MainMenuManager Instance { get; set; } = null!;

    public void OpenPanel() => GameObject.SetActive(true);
    public void ClosePanel() => GameObject.SetActive(false);
    public void OpenWarning() { }
    public void CloseWarning() { }
    public void UpdateLevelModeButton() { }
}
