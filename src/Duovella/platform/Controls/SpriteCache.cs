using Duovella.Platform.SceneGraph;

namespace Duovella.Platform.Controls;

/// <summary>A scene's pictures: one <see cref="Sprite"/> per path, and the window's wish to hear of each one given.</summary>
public sealed class SpriteCache
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    /// <summary>The one sprite object for the path, so equal paths compare as the same picture.</summary>
    public Sprite FromPath(string path)
    {
        if (!sprites.TryGetValue(path, out var sprite)) sprites[path] = sprite = new Sprite(path);
        return sprite;
    }

    /// <summary>Told, on the thread that gives it, of every picture given to an image that is shown or about to be
    /// (set while the frames run), and again each time the image is shown, so a window can load it before its first
    /// draw; unset when nothing draws.</summary>
    public Action<Image>? Given { get; set; }

    /// <summary>
    /// Tells of the pictures of a part of the scene not shown yet as given, so a window makes them ahead of its opening:
    /// for a panel the player heads for.
    /// </summary>
    public void GiveAhead(GameObject root)
    {
        if (Given is not { } given) return;
        foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true))
            if (image.Sprite != null) given(image);
    }
}
