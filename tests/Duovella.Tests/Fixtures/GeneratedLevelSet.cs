using Duovella.Platform.Machine;

namespace Duovella.Tests.Fixtures;

/// <summary>
/// A level set of many files in a folder of its own (the first shipped level, and links to it under every other
/// number, so the set takes little room), and resources that read levels from it and everything else from the shipped
/// assets.
/// </summary>
public sealed class GeneratedLevelSet : IDisposable
{
    public const int Count = 120_000;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "duovella-levels-" + Guid.NewGuid().ToString("N"));

    public GeneratedLevelSet()
    {
        var levels = Path.Combine(folder, "Levels");
        Directory.CreateDirectory(levels);
        var text = FolderResources.BesideExecutable().LoadText("Levels/1") ?? throw new InvalidOperationException("No level 1");
        File.WriteAllText(Path.Combine(levels, "1.json"), text);
        Parallel.For(2, Count + 1, n => File.CreateSymbolicLink(Path.Combine(levels, n + ".json"), "1.json"));
        Resources = new LevelsFrom(new FolderResources(folder), FolderResources.BesideExecutable());
    }

    public IResources Resources { get; }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private sealed class LevelsFrom(IResources levels, IResources rest) : IResources
    {
        private static bool IsLevel(string path) => path.StartsWith("Levels/", StringComparison.Ordinal);

        public string? LoadText(string path) => IsLevel(path) ? levels.LoadText(path) : rest.LoadText(path);

        public bool HasText(string path) => IsLevel(path) ? levels.HasText(path) : rest.HasText(path);

        public byte[]? LoadBytes(string relativePath) => rest.LoadBytes(relativePath);
    }
}
