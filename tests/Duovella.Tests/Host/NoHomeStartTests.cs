using Duovella.Host;
using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.Storage;

namespace Duovella.Tests.Host;

/// <summary>
/// Start-up without a usable per-user folder. The per-user folder comes from HOME and XDG_CONFIG_HOME, which belong to
/// the whole process, so these tests run alone while they swap them.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class NoHomeStartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duovella-home-").FullName;
    private readonly string? home = Environment.GetEnvironmentVariable("HOME");
    private readonly string? config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
    private readonly string cwd = Environment.CurrentDirectory;

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("HOME", home);
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config);
        Environment.CurrentDirectory = cwd;
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("a regular file")]
    [InlineData("a path under a regular file")]
    public void EveryStoreStartsInMemoryAndThePlayerIsToldOnce(string home)
    {
        if (OperatingSystem.IsWindows()) return;
        var file = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(file, "x");
        var configHome = home == "a regular file" ? file : Path.Combine(file, "config");
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", configHome);
        Environment.SetEnvironmentVariable("HOME", configHome);
        var log = new CapturedLog();
        var notices = new NoticeBoard();

        var stores = new[]
        {
            DesktopServices.CreatePreferenceStore(null, log, notices),
            DesktopServices.CreateSettingsStore(null, log),
            DesktopServices.CreateStatisticsStore(null, log),
        };

        Assert.All(stores, s => Assert.False(s is JsonFilePreferenceStore { SavesToFile: true }));
        stores[0].SetInt("sessionCount", 1);
        Assert.Equal(1, stores[0].GetInt("sessionCount", 0));
        Assert.Contains("will not be saved", Assert.Single(notices.All).Text);
        Assert.Contains(log.Errors, e => e.Contains("memory only"));
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Theory]
    [InlineData("relative-home", null, null)]
    [InlineData("relative-home", "relative-config", null)]
    [InlineData("/rooted-home", "relative-config", "/rooted-home/.config/Duovella/prefs.json")]
    [InlineData("relative-home", "/rooted-config", "/rooted-config/Duovella/prefs.json")]
    public void ARelativeHomeOrConfigFolderCountsAsUnsetAndNothingIsMadeInTheCurrentFolder(string home, string? configHome,
        string? expected)
    {
        if (OperatingSystem.IsWindows()) return;
        Environment.CurrentDirectory = folder;
        Environment.SetEnvironmentVariable("HOME", home.StartsWith('/') ? folder + home : home);
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", configHome is ['/', ..] ? folder + configHome : configHome);

        string? path;
        try
        {
            path = DesktopServices.DefaultPreferencesPath();
        }
        catch (InvalidOperationException e)
        {
            Assert.Equal("the per-user application-data folder is not known", e.Message);
            path = null;
        }

        Assert.Equal(expected == null ? null : folder + expected, path);
        Assert.False(Directory.Exists(Path.Combine(folder, "relative-home")));
        Assert.False(Directory.Exists(Path.Combine(folder, "relative-config")));
    }
}
