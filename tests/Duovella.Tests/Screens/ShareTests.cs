using Duovella.App;
using Duovella.Online;
using Duovella.Platform.Net;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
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
        StoreHelper.GoToStorePage(host.Services);
        Assert.Equal("https://store.duovella.example/store/apps/details?id=org.duovella.game", Assert.Single(sheet.OpenedUrls));
    }

    [Theory]
    [InlineData("store.test", "https://store.test/store/apps/details?id=app.duovella.pairs")]
    [InlineData("127.0.0.1:8443", "https://127.0.0.1:8443/store/apps/details?id=app.duovella.pairs")]
    [InlineData("https://evil.test/x", null)]
    [InlineData("store.test/path", null)]
    [InlineData("user@store.test", null)]
    [InlineData("store.test:70000", null)]
    public void TheStoreHostSettingMovesTheShareLinkAndTheStorePageOrIsLoggedAndIgnored(string value, string? page)
    {
        var sheet = new RecordingShareSheet();
        var host = new HeadlessHost(Duovella.SceneSetup.GameSceneBuilder.Build,
            new ServiceSet { ShareSheet = sheet, UrlOpener = sheet });
        var shipped = StoreHelper.StorePageAddress();

        Duovella.SceneSetup.SystemsBuilder.ApplyStoreHost(AppConstants.Instance, value, host.Log);
        host.Tap("ShareButton");
        StoreHelper.GoToStorePage(host.Services);

        Assert.Equal(page ?? shipped, Assert.Single(sheet.Shares).Link);
        Assert.Equal(page ?? shipped, Assert.Single(sheet.OpenedUrls));
        if (page == null)
            Assert.Contains(Duovella.SceneSetup.SystemsBuilder.StoreHostVariable, Assert.Single(host.Log.Errors));
        else Assert.Empty(host.Log.Errors);
    }
}
