using System.Buffers.Binary;
using Duovella.Platform;
using Raylib_cs;
using RImage = Raylib_cs.Image;

namespace Duovella.Desktop;

/// <summary>
/// Pictures from the game's resources as mip-mapped, trilinear-filtered raylib textures. Decoding runs on the thread
/// pool, so pictures wanted in the same frame are read side by side.
/// </summary>
public sealed class RaylibPictureMaker(IResources resources) : IPictureMaker
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public (int Width, int Height)? Measure(string path, int edge)
    {
        var bytes = resources.LoadBytes(path);
        // A PNG file starts with its signature and then its header chunk: width and height, big-endian.
        if (bytes is not { Length: >= 24 } || !bytes.AsSpan(0, 8).SequenceEqual(PngSignature)) return null;
        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4));
        if (width <= 0 || height <= 0) return null;
        var (w, h, _) = DecodedPicture.Fit(width, height, edge);
        return (w, h);
    }

    public Task<DecodedPicture> Decode(string path, int edge) => Task.Run(() => Read(path, edge));

    private DecodedPicture Read(string path, int edge)
    {
        try
        {
            var bytes = resources.LoadBytes(path);
            if (bytes == null) return DecodedPicture.Failed("Missing picture: " + path);
            var ext = Path.GetExtension(path);
            var image = Raylib.LoadImageFromMemory(ext.Length > 0 ? ext.ToLowerInvariant() : ".png", bytes);
            if (!Raylib.IsImageValid(image)) return DecodedPicture.Failed("Cannot decode picture: " + path);
            var (w, h, full) = DecodedPicture.Fit(image.Width, image.Height, edge);
            if (!full) Raylib.ImageResize(ref image, w, h);
            // The mip chain is made on the CPU: the graphics driver's own mipmap pass costs far more on its first use
            // under software rendering.
            Raylib.ImageMipmaps(ref image);
            return new DecodedPicture(image, image.Width, image.Height, full, null);
        }
        catch (Exception e)
        {
            return DecodedPicture.Failed("Cannot decode picture: " + path + " (" + e.Message + ")");
        }
    }

    public object? Upload(DecodedPicture picture)
    {
        if (picture.Pixels is not RImage image) return null;
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture)) return null;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Discard(DecodedPicture picture)
    {
        if (picture.Pixels is RImage image) Raylib.UnloadImage(image);
    }

    public void Free(object texture) => Raylib.UnloadTexture((Texture2D)texture);
}
