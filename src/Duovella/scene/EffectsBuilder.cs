using Duovella.Platform;
using Duovella.Screens;

namespace Duovella.SceneSetup;

public static class EffectsBuilder
{
    public static void Build(GameObject root, InstanceInitializer wiring)
    {
    }
}
