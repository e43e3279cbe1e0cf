using Duovella.App;
using Duovella.Platform.SceneGraph;

namespace Duovella.Online;

/// <summary>Opens the game's page on the store's web site, the page the share link points at too.</summary>
public sealed class StoreHelper : Component
{
    public static void GoToStorePage(ServiceRegistry services) => services.UrlOpener.Open(StorePageAddress());

    /// <summary>The public store web page of the app, on the store's web host.</summary>
    public static string StorePageAddress()
    {
        var app = AppConstants.Instance;
        return "https://" + app.storeWebHost + "/store/apps/details?id=" + app.packageName;
    }
}
