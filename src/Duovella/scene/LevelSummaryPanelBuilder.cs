using Duovella.Platform;
using Duovella.Screens;

namespace Duovella.SceneSetup;

public static class LevelSummaryPanelBuilder
{
    public static void Build(GameObject gameCanvas, InstanceInitializer wiring)
    {
    }
}
