using Duovella.Platform;
using Duovella.Screens;

namespace Duovella.SceneSetup;

public static class PopUpCanvasBuilder
{
    public static void Build(GameObject root, InstanceInitializer wiring)
    {
    }
}
