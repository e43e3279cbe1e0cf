namespace Duovella.Platform;

/// <summary>
/// A picture, named by its file path under Assets/ ("Themes/animals/cat.png"). The window loads the texture on first
/// draw; the headless host never decodes it.
/// </summary>
public sealed class Sprite
{
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    private Sprite(string path) => Path = path;

    public string Path { get; }

    /// <summary>The one sprite object for the path, so equal paths compare as the same picture.</summary>
    public static Sprite FromPath(string path)
    {
        if (!Cache.TryGetValue(path, out var sprite))
        {
            sprite = new Sprite(path);
            Cache[path] = sprite;
        }
        return sprite;
    }

    /// <summary>The renderer's texture handle, set on first draw.</summary>
    public object? TextureHandle { get; set; }

    public override string ToString() => Path;
}
