using Duovella.Platform;
using Raylib_cs;

namespace Duovella.Desktop;

/// <summary>
/// Pictures as mip-mapped, trilinear-filtered textures, loaded on first draw from the resources and kept on the sprite.
/// A picture that cannot be loaded is reported once and drawn as its <see cref="MissingPictureMark"/>.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly List<Texture2D> loaded = new();

    /// <summary>The texture of the sprite, or null when it has none.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (sprite.TextureHandle is SpriteTexture known) return known.Texture;
        var texture = Load(sprite.Path);
        sprite.TextureHandle = new SpriteTexture(texture);
        return texture;
    }

    private Texture2D? Load(string path)
    {
        var bytes = Services.Resources.LoadBytes(path);
        if (bytes == null)
        {
            Services.Log.Error("Missing picture: " + path);
            return null;
        }
        var ext = Path.GetExtension(path);
        var image = Raylib.LoadImageFromMemory(ext.Length > 0 ? ext.ToLowerInvariant() : ".png", bytes);
        if (!Raylib.IsImageValid(image))
        {
            Services.Log.Error("Cannot decode picture: " + path);
            return null;
        }
        // The mip chain is made on the CPU: the graphics driver's own mipmap pass costs far more on its first use
        // under software rendering.
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture))
        {
            Services.Log.Error("Cannot make a texture of picture: " + path);
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        loaded.Add(texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in loaded) Raylib.UnloadTexture(t);
        loaded.Clear();
    }

    private sealed record SpriteTexture(Texture2D? Texture);
}
