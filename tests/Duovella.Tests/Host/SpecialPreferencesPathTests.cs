using Duovella.Host;

namespace Duovella.Tests.Host;

public sealed class SpecialPreferencesPathTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duovella-special-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("a pipe", "not a regular file")]
    [InlineData("a device", "not a regular file")]
    [InlineData("a folder", "is a folder")]
    [InlineData("a regular file", null)]
    [InlineData("a missing file", null)]
    public void OnlyARegularOrMissingFileIsTakenAsThePreferenceFile(string kind, string? refusal)
    {
        if (OperatingSystem.IsWindows()) return;
        var path = Path.Combine(folder, "prefs.json");
        switch (kind)
        {
            case "a pipe":
                System.Diagnostics.Process.Start("mkfifo", [path])!.WaitForExit();
                break;
            case "a device":
                path = "/dev/null";
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a regular file":
                File.WriteAllText(path, "{}");
                break;
        }

        var refused = DesktopServices.RefusePreferencesPath(path);

        if (refusal == null) Assert.Null(refused);
        else Assert.Contains(refusal, refused);
        if (kind == "a device") Assert.True(File.Exists("/dev/null"));
    }
}
