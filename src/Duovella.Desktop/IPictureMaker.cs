namespace Duovella.Desktop;

/// <summary>
/// Turns picture files into textures for the <see cref="TextureCache"/>: decoding touches no graphics state and runs on
/// any thread; uploading and freeing run on the window's thread.
/// </summary>
public interface IPictureMaker
{
    /// <summary>The size the picture is made at for the edge, from its file's header alone; null when that cannot tell.</summary>
    (int Width, int Height)? Measure(string path, int edge);

    /// <summary>Starts reading the picture and scaling it so its longer side is at most the edge.</summary>
    Task<DecodedPicture> Decode(string path, int edge);

    /// <summary>Returns once the decode is done, doing it on this thread when it has not begun.</summary>
    void HelpUntil(Task<DecodedPicture> decode);

    /// <summary>Makes a texture of a decoded picture and lets its pixels go; null when the driver refuses it.</summary>
    object? Upload(DecodedPicture picture);

    /// <summary>Lets a decoded picture go that will not be uploaded.</summary>
    void Discard(DecodedPicture picture);

    /// <summary>Frees a texture no longer drawn.</summary>
    void Free(object texture);
}

/// <summary>
/// A picture read and scaled, not yet a texture: its pixels (the maker's own form), its size, whether it is the file's
/// full size, or why it could not be read.
/// </summary>
public sealed record DecodedPicture(object? Pixels, int Width, int Height, bool Full, string? Error)
{
    public static DecodedPicture Failed(string error) => new(null, 0, 0, false, error);

    /// <summary>The size a picture of so many pixels is scaled to for an edge: its longer side at most the edge.</summary>
    public static (int Width, int Height, bool Full) Fit(int width, int height, int edge)
    {
        var longer = Math.Max(width, height);
        if (longer <= edge) return (width, height, true);
        var fit = edge / (float)longer;
        return (Math.Max(1, (int)MathF.Round(width * fit)), Math.Max(1, (int)MathF.Round(height * fit)), false);
    }
}
