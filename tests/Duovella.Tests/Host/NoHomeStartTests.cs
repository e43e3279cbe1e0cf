using Duovella.Host;
using Duovella.Platform;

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

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("HOME", home);
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config);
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
}
