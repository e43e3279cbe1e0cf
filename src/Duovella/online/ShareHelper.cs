using Duovella.App;
using Duovella.Platform.Logging;
using Duovella.Platform.Net;
using Duovella.Platform.SceneGraph;

namespace Duovella.Online;

/// <summary>Recommends the game through the share sheet, with a link to its store page.</summary>
public static class ShareHelper
{
    public static void ShareApp(ServiceRegistry services)
    {
        var app = AppConstants.Instance;
        var request = new ShareRequest(
            app.appName,
            "Train your brain and memory while having fun. Download and play " + app.appName + " now!",
            StoreHelper.StorePageAddress());
        services.ShareSheet.Share(request, result =>
            services.Log.Info("Share result: " + result.Name + ", selected app: " + result.SelectedApp));
    }
}
