using Duovella.Platform.Controls;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.SceneSetup;

namespace Duovella.Tests.Screens;

public sealed class NoticeTests
{
    [Fact]
    public void ANoticeStaysOverTheGameUntilDismissedAndTheNextOneFollows()
    {
        var notices = new NoticeBoard();
        notices.Post("preferences", "Progress cannot be read from /home/p/prefs.json (denied).");
        var host = new HeadlessHost(GameSceneBuilder.Build, new ServiceSet
        {
            Resources = FolderResources.BesideExecutable(),
            Notices = notices,
        });
        host.StepSeconds(30);

        var panel = SceneQueries.FindObject(host.Scene, "NoticeCanvas/Notice")!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.True(SceneQueries.AnyTextContains(host.Scene, "/home/p/prefs.json (denied)"));
        // The notice covers the menu: a tap on the level button does not reach it.
        Assert.Null(host.Tap(SceneQueries.FindObject(host.Scene, "MenuCanvas")!.FindDeep("LevelModeButton")!));

        notices.Post("statistics", "Second notice");
        Assert.NotNull(host.Tap(panel.FindDeep("NoticeOkButton")!));
        host.Step();
        Assert.True(SceneQueries.AnyTextContains(host.Scene, "Second notice"));
        host.Tap(panel.FindDeep("NoticeOkButton")!);
        host.Step();
        Assert.False(panel.ActiveInHierarchy);
        Assert.Empty(notices.All);
    }
}
