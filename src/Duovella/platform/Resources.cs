namespace Duovella.Platform;

/// <summary>Read-only game data by path ("Levels/5", "Themes/animals"), found under Assets/ beside the executable.</summary>
public interface IResources
{
    /// <summary>The text of the resource at the path (its ".json" or ".txt" file), or null when there is none.</summary>
    string? LoadText(string path);

    /// <summary>Whether there is a text resource at the path, found without reading it where the source allows.</summary>
    bool HasText(string path) => LoadText(path) != null;

    /// <summary>The bytes of a file under Assets/ by its relative path with extension, or null.</summary>
    byte[]? LoadBytes(string relativePath);
}

public sealed class NoResources : IResources
{
    public string? LoadText(string path) => null;
    public byte[]? LoadBytes(string relativePath) => null;
}

/// <summary>Resources from a folder on disk. Paths are checked to stay inside the folder.</summary>
public sealed class FolderResources : IResources
{
    private static readonly string[] TextExtensions = [".json", ".txt", ""];
    private readonly string root;

    public FolderResources(string root) => this.root = Path.GetFullPath(root);

    public static FolderResources BesideExecutable() => new(Path.Combine(AppContext.BaseDirectory, "Assets"));

    public string? LoadText(string path) => FindText(path) is { } file ? File.ReadAllText(file) : null;

    public bool HasText(string path) => FindText(path) != null;

    public byte[]? LoadBytes(string relativePath)
    {
        var file = Resolve(relativePath);
        return file != null && File.Exists(file) ? File.ReadAllBytes(file) : null;
    }

    private string? FindText(string path)
    {
        foreach (var ext in TextExtensions)
        {
            var file = Resolve(path + ext);
            if (file != null && File.Exists(file)) return file;
        }
        return null;
    }

    private string? Resolve(string relative)
    {
        var full = Path.GetFullPath(Path.Combine(root, relative));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
