namespace Duovella.Platform.Controls;

/// <summary>
/// A picture, named by its file path under Assets/ ("Themes/animals/cat.png"). The window loads the texture ahead of
/// its first draw and lets it go when it is no longer drawn; the headless host never decodes it.
/// </summary>
public sealed class Sprite
{
    /// <summary>Made by the scene's <see cref="SpriteCache"/>, so each path has one.</summary>
    internal Sprite(string path) => Path = path;

    public string Path { get; }

    /// <summary>The renderer's texture handle while it has one.</summary>
    public object? TextureHandle { get; set; }

    public override string ToString() => Path;
}
