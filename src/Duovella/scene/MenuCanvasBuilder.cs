using Duovella.Platform;
using Duovella.Screens;

namespace Duovella.SceneSetup;

public static class MenuCanvasBuilder
{
    public static void Build(GameObject root, InstanceInitializer wiring)
    {
    }
}
