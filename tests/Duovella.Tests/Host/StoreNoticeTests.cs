using Duovella.Host;
using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Storage;

namespace Duovella.Tests.Host;

/// <summary>
/// The files beside the preference file tell the player of a failed save as it does, on the scene's notice board,
/// naming the file and what it keeps. The folder is made to refuse writes for real: after the store opened, it is
/// replaced by a plain file of the same name.
/// </summary>
public sealed class StoreNoticeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duovella-stores-").FullName;
    private readonly CapturedLog log = new();

    public void Dispose()
    {
        if (File.Exists(Home)) File.Delete(Home);
        Directory.Delete(folder, recursive: true);
    }

    private string Home => Path.Combine(folder, "Duovella");
    private string Prefs => Path.Combine(Home, "prefs.json");

    public static TheoryData<string, string, string> Stores => new()
    {
        { "settings", "Settings cannot be saved to ", "Saving works again: settings are saved to " },
        { "statistics", "Statistics cannot be saved to ", "Saving works again: statistics are saved to " },
    };

    private IPreferenceStore Create(string kind) => kind == "settings"
        ? DesktopServices.CreateSettingsStore(Prefs, log)
        : DesktopServices.CreateStatisticsStore(Prefs, log);

    private static ServiceSet With(string kind, IPreferenceStore store, NoticeBoard notices) => kind == "settings"
        ? new ServiceSet { Settings = store, Notices = notices }
        : new ServiceSet { Statistics = store, Notices = notices };

    private void RefuseWrites()
    {
        Directory.Delete(Home, recursive: true);
        File.WriteAllText(Home, "not a folder");
    }

    private void AllowWrites()
    {
        File.Delete(Home);
        Directory.CreateDirectory(Home);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AFailedSaveIsToldOnceNamingTheFileAndItsRecoveryIsToldToo(string kind, string failed, string recovered)
    {
        if (OperatingSystem.IsWindows()) return;
        var notices = new NoticeBoard();
        var store = Create(kind);
        _ = new ServiceRegistry(With(kind, store, notices));
        var path = DesktopServices.BesidePreferences(Prefs, kind);
        store.SetInt("one", 1);
        Assert.Empty(notices.All);

        RefuseWrites();
        store.SetInt("one", 2);
        var told = Assert.Single(notices.All);
        Assert.StartsWith(failed + path + " (", told.Text);
        Assert.EndsWith("The game goes on and tries again at each change.", told.Text);
        notices.Dismiss(told);
        store.SetInt("one", 3);
        Assert.Empty(notices.All);

        AllowWrites();
        store.SetInt("one", 4);
        Assert.Equal(recovered + path + ".", Assert.Single(notices.All).Text);
        (store as IDisposable)?.Dispose();
        Assert.Equal(4, new JsonFilePreferenceStore(path, log).GetInt("one", 0));
    }

    [Fact]
    public void AFaultFoundBeforeTheBoardIsToldOnceTheStoreIsGivenOne()
    {
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllText(Home, "not a folder");
        var notices = new NoticeBoard();
        var settings = new JsonFilePreferenceStore(Path.Combine(Home, "prefs.settings.json"), log, contents: StoredContents.Settings);
        Assert.False(settings.SavesToFile);

        _ = new ServiceRegistry(new ServiceSet { Settings = settings, Notices = notices });
        var told = Assert.Single(notices.All);
        Assert.Equal(StoredContents.Settings.NoticeId, told.Id);
        Assert.Contains(Home, told.Text);
        Assert.EndsWith("This game's settings will not be saved, and the file is left as it is.", told.Text);
    }
}
