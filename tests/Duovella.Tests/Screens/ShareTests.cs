using Duovella.Online;
using Duovella.Platform;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

public sealed class ShareTests
{
    [Fact]
    public void TheShareButtonHandsTheRecommendationAndStoreLinkToTheSheetAndLogsEachResult()
    {
        var sheet = new RecordingShareSheet();
        var host = new HeadlessHost(Duovella.SceneSetup.GameSceneBuilder.Build,
            new ServiceSet { ShareSheet = sheet, UrlOpener = sheet });
        AppConstants.Instance.packageName = "";
        Assert.NotNull(host.Tap("ShareButton"));
        host.Tap("ShareButton");

        Assert.Equal(2, sheet.Shares.Count);
        var share = sheet.Shares[0];
        Assert.Equal("Duovella", share.Subject);
        Assert.Equal("Train your brain and memory while having fun. Download and play Duovella now!", share.Text);
        Assert.StartsWith("https://", share.Link);
        Assert.EndsWith("/store/apps/details?id=", share.Link);
        Assert.Equal(2, host.Log.Texts.Count(t => t == "Share result: Copied, selected app: clipboard"));

        AppConstants.Instance.packageName = "org.duovella.game";
        StoreHelper.GoToStorePage();
        Assert.Equal("market://details?id=org.duovella.game", Assert.Single(sheet.OpenedUrls));
    }
}
