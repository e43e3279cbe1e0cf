using Duovella.Platform;
using Duovella.Screens;

namespace Duovella.Online;

/// <summary>Opens the game's page in the app store.</summary>
public sealed class StoreHelper : Component
{
    public static void GoToStorePage() => Services.UrlOpener.Open("market://details?id=" + AppConstants.Instance.packageName);
}
