using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>The Endless grid-size screen.</summary>
public sealed class GridSelectionScreenManager : Component
{
    public static GridSelectionScreenManager Instance { get; set; } = null!;

    public void OpenPanel() => GameObject.SetActive(true);
    public void ClosePanel() => GameObject.SetActive(false);
}
