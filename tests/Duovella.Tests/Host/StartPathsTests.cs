using System.Diagnostics;
using Duovella.Host;

namespace Duovella.Tests.Host;

public sealed class StartPathsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duovella-start-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string In(string name) => Path.Combine(folder, name);

    private void MakeFifo(string path) => Process.Start("mkfifo", [path])!.WaitForExit();

    public static TheoryData<string, string, string?> LogsOverTheStore => new()
    {
        { "prefs.json", "--log", "names" },
        { "prefs.settings.json", "--log", "names" },
        { "prefs.statistics.json", "--error-log", "names" },
        { "prefs.window.json", "--error-log", "names" },
        { "prefs.json.lock", "--log", "names" },
        { "prefs.statistics.json.lock", "--log", "names" },
        { "prefs.json.4711.tmp", "--log", "names" },
        { "sub/../prefs.json", "--log", "names" },
        { "link-to-prefs", "--log", "names" },
        { "prefs.json.log", "--log", null },
        { "run.log", "--error-log", null },
    };

    [Theory]
    [MemberData(nameof(LogsOverTheStore))]
    public void ALogNamingTheStoreOrAFileBesideItIsRefused(string name, string option, string? refusal)
    {
        Directory.CreateDirectory(In("sub"));
        File.WriteAllText(In("prefs.json"), "{}");
        if (name == "link-to-prefs") File.CreateSymbolicLink(In(name), In("prefs.json"));
        var options = new DesktopOptions { Prefs = In("prefs.json") };
        options = option == "--log" ? options with { Log = In(name) } : options with { ErrorLog = In(name) };

        var refused = StartPaths.Refusal(options);

        if (refusal == null) Assert.Null(refused);
        else Assert.StartsWith(option + " " + In(name) + " " + refusal, refused);
    }

    [Fact]
    public void TheTwoLogsMayNotBeOneFile()
    {
        var refused = StartPaths.Refusal(new DesktopOptions { Log = In("run.log"), ErrorLog = In("sub/../run.log") });

        Assert.Equal("--log and --error-log name the same file: " + In("run.log"), refused);
    }

    [Theory]
    [InlineData("--script")]
    [InlineData("--log")]
    [InlineData("--error-log")]
    [InlineData("--screenshot")]
    public void APipeADeviceOrAFolderIsRefusedForTheScriptTheLogsAndTheScreenshot(string option)
    {
        if (OperatingSystem.IsWindows()) return;
        MakeFifo(In("pipe"));
        Directory.CreateDirectory(In("folder"));
        foreach (var (path, said) in new[] { (In("pipe"), "is not a regular file"), ("/dev/full", "is not a regular file"), (In("folder"), "is a folder") })
        {
            var options = option switch
            {
                "--script" => new DesktopOptions { Script = path },
                "--log" => new DesktopOptions { Log = path },
                "--screenshot" => new DesktopOptions { Screenshot = path },
                _ => new DesktopOptions { ErrorLog = path },
            };
            Assert.Equal(option + " " + path + " " + said, StartPaths.Refusal(options)?[..(option.Length + path.Length + 2 + said.Length)]);
        }
    }

    private static (int Code, string Errors) RunGame(params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Duovella.Desktop.exe" : "Duovella.Desktop"))
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(20_000))
        {
            process.Kill();
            return (-1, "hung");
        }
        return (process.ExitCode, errors.Result);
    }

    [Fact]
    public void AGameGivenItsStoreAsLogEndsWithCodeTwoAndLeavesTheStoreAsItWas()
    {
        var prefs = In("prefs.json");
        File.WriteAllText(prefs, "{\n  \"lastFinishedLevel\": 12\n}");
        var before = File.ReadAllBytes(prefs);

        var (code, errors) = RunGame("--headless", "--frames", "5", "--prefs", prefs, "--log", prefs);

        Assert.Equal(2, code);
        Assert.Contains("--log " + prefs + " names " + prefs, errors);
        Assert.Equal(before, File.ReadAllBytes(prefs));
        Assert.Equal(["prefs.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("--script")]
    [InlineData("--log")]
    [InlineData("--error-log")]
    [InlineData("--screenshot")]
    public void APipeAsScriptLogOrScreenshotEndsTheStartWithCodeTwoInsteadOfWaiting(string option)
    {
        if (OperatingSystem.IsWindows()) return;
        MakeFifo(In("pipe"));

        var (code, errors) = RunGame("--headless", "--frames", "5", "--prefs", In("prefs.json"), option, In("pipe"));

        Assert.Equal(2, code);
        Assert.Contains(option + " " + In("pipe") + " is not a regular file", errors);
        Assert.False(File.Exists(In("prefs.json")));
    }

    [Fact]
    public void ATooLargeScriptIsRefusedUnread()
    {
        var script = In("big.txt");
        using (var file = File.Create(script)) file.SetLength(StartPaths.MaxScriptBytes + 1);

        var (lines, error) = StartPaths.ReadScript(script);

        Assert.Null(lines);
        Assert.Equal("Script " + script + " is larger than 4 MiB", error);
        Assert.Equal(["wait 1", "quit"], StartPaths.ReadScript(WriteScript("wait 1\r\nquit")).Lines!);
    }

    private string WriteScript(string text)
    {
        File.WriteAllText(In("small.txt"), text);
        return In("small.txt");
    }

    [Fact]
    public void TwoPreferenceNamesNeverShareAFileBesideThemAndTodaysJsonNamesStay()
    {
        Assert.Equal(In("p.settings.json"), DesktopServices.BesidePreferences(In("p.json"), "settings"));
        Assert.Equal(In("p.txt.statistics"), DesktopServices.BesidePreferences(In("p.txt"), "statistics"));
        string[] names = ["p.json", "p.txt", "p", "p.settings", "p.settings.json", "p.json.json", "p.txt.json", "P.json"];
        var besides = names.SelectMany(n => DesktopServices.SideKinds.Select(k => DesktopServices.BesidePreferences(In(n), k))).ToList();

        Assert.Equal(besides.Count, besides.Distinct(StringComparer.Ordinal).Count());
    }
}
