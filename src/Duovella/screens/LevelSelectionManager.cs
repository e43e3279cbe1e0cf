using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>The scrolling grid of level boxes.</summary>
public sealed class LevelSelectionManager : Component
{
    public static LevelSelectionManager Instance { get; set; } = null!;

    public void OpenPanel() => GameObject.SetActive(true);
    public void ClosePanel() => GameObject.SetActive(false);
}
