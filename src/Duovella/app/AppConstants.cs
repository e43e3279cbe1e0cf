using Duovella.Platform.SceneGraph;

namespace Duovella.App;

/// <summary>App-wide settings carried by the scene.</summary>
public sealed class AppConstants : Component
{
    public static AppConstants Instance => SceneInstances.Get<AppConstants>()!;

    public string appName = "Duovella";
    public string packageName = "";
    public bool webRequestsDebugMode;
    public bool cheatPopUpEnabled;
    /// <summary>The host of the public store web page that the share link points at.</summary>
    public string storeWebHost = "store.duovella.example";
}
