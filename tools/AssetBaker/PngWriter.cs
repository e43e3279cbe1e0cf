using SkiaSharp;

namespace Duovella.AssetBaker;

/// <summary>Writes bitmaps as compact PNG files with no metadata chunks.</summary>
internal static class PngWriter
{
    private static readonly SKPngEncoderOptions options = new(SKPngEncoderFilterFlags.AllFilters, 9);

    public static long Write(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(options) ?? throw new InvalidOperationException($"PNG encoding failed: {path}");
        var bytes = data.ToArray();
        File.WriteAllBytes(path, bytes);
        return bytes.LongLength;
    }
}
