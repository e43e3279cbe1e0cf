using SkiaSharp;
using Svg.Skia;

namespace Duovella.AssetBaker;

/// <summary>Renders SVG documents to square bitmaps, the drawn content fitted inside a transparent margin.</summary>
internal static class IconRenderer
{
    private const int ProbeSize = 512;

    public static SKBitmap Render(string svg, int size, float margin)
    {
        using var document = SKSvg.CreateFromSvg(svg);
        var picture = document.Picture ?? throw new InvalidOperationException("SVG produced no picture");
        var bounds = ContentBounds(picture);
        var available = size - 2 * margin;
        var scale = available / Math.Max(bounds.Width, bounds.Height);
        var bitmap = NewBitmap(size);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(size / 2f, size / 2f);
        canvas.Scale(scale);
        canvas.Translate(-bounds.MidX, -bounds.MidY);
        canvas.DrawPicture(picture);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Draws an SVG document centred in a square of the given side on an existing canvas.</summary>
    public static void DrawFitted(SKCanvas canvas, string svg, SKRect target)
    {
        using var document = SKSvg.CreateFromSvg(svg);
        var picture = document.Picture ?? throw new InvalidOperationException("SVG produced no picture");
        var bounds = ContentBounds(picture);
        var scale = Math.Min(target.Width / bounds.Width, target.Height / bounds.Height);
        canvas.Save();
        canvas.Translate(target.MidX, target.MidY);
        canvas.Scale(scale);
        canvas.Translate(-bounds.MidX, -bounds.MidY);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }

    public static SKBitmap NewBitmap(int size) =>
        new(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));

    /// <summary>The box, in the picture's own units, that holds every visibly drawn pixel.</summary>
    private static SKRect ContentBounds(SKPicture picture)
    {
        var cull = picture.CullRect;
        var probeScale = ProbeSize / Math.Max(cull.Width, cull.Height);
        using var probe = NewBitmap(ProbeSize);
        using (var canvas = new SKCanvas(probe))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(probeScale);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
        }
        int minX = ProbeSize, minY = ProbeSize, maxX = -1, maxY = -1;
        var pixels = probe.GetPixelSpan();
        for (var y = 0; y < ProbeSize; y++)
        {
            for (var x = 0; x < ProbeSize; x++)
            {
                if (pixels[(y * ProbeSize + x) * 4 + 3] <= 8)
                {
                    continue;
                }
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        }
        if (maxX < 0)
        {
            return cull;
        }
        return new SKRect(
            cull.Left + minX / probeScale, cull.Top + minY / probeScale,
            cull.Left + (maxX + 1) / probeScale, cull.Top + (maxY + 1) / probeScale);
    }
}
