using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>App-wide settings carried by the scene.</summary>
public sealed class AppConstants : Component
{
    public static AppConstants Instance { get; set; } = null!;

    public string appName = "Duovella";
    public string packageName = "";
    public bool webRequestsDebugMode;
    public bool cheatPopUpEnabled;
}
