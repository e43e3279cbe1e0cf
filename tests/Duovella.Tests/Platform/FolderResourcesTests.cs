using Duovella.Platform.Machine;

namespace Duovella.Tests.Platform;

public sealed class FolderResourcesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duovella-resources-").FullName;
    private readonly FolderResources resources;

    public FolderResourcesTests()
    {
        var assets = Directory.CreateDirectory(Path.Combine(folder, "Assets"));
        Directory.CreateDirectory(Path.Combine(assets.FullName, "Levels"));
        File.WriteAllText(Path.Combine(assets.FullName, "Levels", "1.json"), "{\"level\": 1}");
        File.WriteAllText(Path.Combine(assets.FullName, "notes.txt"), "plain");
        File.WriteAllText(Path.Combine(folder, "outside.json"), "{}");
        resources = new FolderResources(assets.FullName);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("Levels/1", "{\"level\": 1}")]
    [InlineData("notes", "plain")]
    [InlineData("Levels/2", null)]
    [InlineData("../outside", null)]
    [InlineData("Levels/../../outside", null)]
    public void TextIsFoundByItsPathWithoutExtensionAndOnlyInsideTheFolder(string path, string? text)
    {
        Assert.Equal(text, resources.LoadText(path));
        Assert.Equal(text != null, resources.HasText(path));
    }

    [Theory]
    [InlineData("a pipe", "it is not a regular file")]
    [InlineData("too large", "it is larger than 256 KiB")]
    [InlineData("a regular file", null)]
    public async Task AFileThatIsNotRegularOrTooLargeIsRefusedBeforeItIsRead(string kind, string? refusal)
    {
        if (OperatingSystem.IsWindows() && kind == "a pipe") return;
        var file = Path.Combine(folder, "Assets", "Levels", "4.json");
        switch (kind)
        {
            case "a pipe":
                System.Diagnostics.Process.Start("mkfifo", [file])!.WaitForExit();
                break;
            case "too large":
                using (var stream = File.Create(file)) stream.SetLength(256 * 1024 + 1);
                break;
            default:
                File.WriteAllText(file, "{}");
                break;
        }

        var read = Task.Run(() => (Text: resources.LoadText("Levels/4", 256 * 1024, out var why), Why: why,
            Bytes: resources.LoadBytes("Levels/4.json", 256 * 1024, out var bytesWhy), BytesWhy: bytesWhy));

        var result = await read.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(refusal, result.Why);
        Assert.Equal(refusal, result.BytesWhy);
        Assert.Equal(refusal == null ? "{}" : null, result.Text);
        Assert.True(resources.HasText("Levels/4"));
        if (kind == "a pipe") Assert.Null(resources.LoadText("Levels/4"));
    }
}
