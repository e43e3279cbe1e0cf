using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>Shows and hides the menu canvas.</summary>
public sealed class MenuCanvasManager : Component
{
    public static MenuCanvasManager Instance => SceneInstances.Get<MenuCanvasManager>()!;

    public void OpenCanvas() => GameObject.SetActive(true);
    public void MakeMenuCanvasReadyForGame() => GameObject.SetActive(false);
}
