using System.Text;
using Duovella.Platform.Storage;

namespace Duovella.Platform.Machine;

/// <summary>Read-only game data by path ("Levels/5", "Themes/animals"), found under Assets/ beside the executable.</summary>
public interface IResources
{
    /// <summary>The most any resource read takes, whatever asks for it.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>The text of the resource at the path (its ".json" or ".txt" file), or null when there is none.</summary>
    string? LoadText(string path);

    /// <summary>Whether there is a text resource at the path, found without reading it where the source allows.</summary>
    bool HasText(string path) => LoadText(path) != null;

    /// <summary>The bytes of a file under Assets/ by its relative path with extension, or null.</summary>
    byte[]? LoadBytes(string relativePath);

    /// <summary>
    /// The text at the path, or null: with no refusal when there is none, with why it is not read when there is one
    /// larger than <paramref name="maxBytes"/> or one that is not a regular file.
    /// </summary>
    string? LoadText(string path, int maxBytes, out string? refusal)
    {
        var text = LoadText(path);
        refusal = text != null && Encoding.UTF8.GetByteCount(text) > maxBytes ? TooLarge(maxBytes) : null;
        return refusal == null ? text : null;
    }

    /// <summary>The bytes of the file, or null as for <see cref="LoadText(string, int, out string?)"/>.</summary>
    byte[]? LoadBytes(string relativePath, int maxBytes, out string? refusal)
    {
        var bytes = LoadBytes(relativePath);
        refusal = bytes != null && bytes.Length > maxBytes ? TooLarge(maxBytes) : null;
        return refusal == null ? bytes : null;
    }

    protected static string TooLarge(int maxBytes) => ResourceRefusals.TooLarge(maxBytes);
}

internal static class ResourceRefusals
{
    public static string TooLarge(int maxBytes) => "it is larger than " + maxBytes / 1024 + " KiB";
}

public sealed class NoResources : IResources
{
    public string? LoadText(string path) => null;
    public byte[]? LoadBytes(string relativePath) => null;
}

/// <summary>
/// Resources from a folder on disk. Paths are checked to stay inside the folder; a file that is not a regular one
/// (a pipe, a device) is refused before it is opened, so a read never blocks, and every read is bounded in size.
/// </summary>
public sealed class FolderResources : IResources
{
    private static readonly string[] TextExtensions = [".json", ".txt", ""];
    private readonly string root;

    public FolderResources(string root) => this.root = Path.GetFullPath(root);

    public static FolderResources BesideExecutable() => new(Path.Combine(AppContext.BaseDirectory, "Assets"));

    public string? LoadText(string path) => LoadText(path, IResources.MaxBytes, out _);

    public bool HasText(string path) => FindText(path) != null;

    public byte[]? LoadBytes(string relativePath) => LoadBytes(relativePath, IResources.MaxBytes, out _);

    public string? LoadText(string path, int maxBytes, out string? refusal)
    {
        var bytes = FindText(path) is { } file ? Read(file, maxBytes, out refusal) : Missing(out refusal);
        return bytes == null ? null : new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
    }

    public byte[]? LoadBytes(string relativePath, int maxBytes, out string? refusal)
    {
        var file = Resolve(relativePath);
        return file != null && File.Exists(file) ? Read(file, maxBytes, out refusal) : Missing(out refusal);
    }

    private static byte[]? Missing(out string? refusal)
    {
        refusal = null;
        return null;
    }

    private static byte[]? Read(string file, int maxBytes, out string? refusal)
    {
        refusal = null;
        if (FileKind.Of(file) != FileKindValue.Regular)
        {
            refusal = "it is not a regular file";
            return null;
        }
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > maxBytes)
            {
                refusal = ResourceRefusals.TooLarge(maxBytes);
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = e.Message;
            return null;
        }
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
