using Duovella.Platform.SceneGraph;

namespace Duovella.Screens;

/// <summary>The grid sizes offered in Endless mode: x columns, y rows.</summary>
public sealed class EndlessLevelReferences : Component
{
    public static EndlessLevelReferences Instance => SceneInstances.Get<EndlessLevelReferences>()!;

    public List<(int x, int y)> availableGridSizes = new();
}
