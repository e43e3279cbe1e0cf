namespace Duovella.Platform.SceneGraph;

/// <summary>
/// The current scene's services and objects (see <see cref="Scene.Current"/>): what the managers' Instance views and
/// the game's static helpers read, so each flow sees only the scene it runs.
/// </summary>
public static class SceneInstances
{
    public static ServiceRegistry Services =>
        Scene.Current?.Services ?? throw new InvalidOperationException("No scene is current in this flow.");

    /// <summary>The current scene's object of the type; null when there is no scene or it has none.</summary>
    public static T? Get<T>() where T : class => Scene.Current?.Services.Get<T>();
}
