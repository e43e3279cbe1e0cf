using Duovella.Platform;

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
}
