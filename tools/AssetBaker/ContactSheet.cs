using SkiaSharp;

namespace Duovella.AssetBaker;

/// <summary>A labelled grid of pictures, for judging a set by eye; never shipped.</summary>
internal static class ContactSheet
{
    public static void Write(string path, IReadOnlyList<(string Label, SKBitmap Picture)> cells, string fontPath,
        SKColor background, SKBitmap? cellBackground = null, int columns = 8, int cellSize = 160)
    {
        // Card-sized sheets (a card of 75 px) get a smaller label, cut to what fits under the card.
        var fontSize = cellSize < 120 ? 9f : 14f;
        var labelHeight = (int)(fontSize * 1.6f);
        var labelLength = cellSize < 120 ? cellSize / 5 : 20;
        const int gap = 8;
        var rows = (cells.Count + columns - 1) / columns;
        var width = columns * (cellSize + gap) + gap;
        var height = rows * (cellSize + labelHeight + gap) + gap;
        using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(background);
        using var typeface = SKTypeface.FromFile(fontPath);
        using var font = new SKFont(typeface, fontSize);
        using var textPaint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var imagePaint = new SKPaint { IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        for (var i = 0; i < cells.Count; i++)
        {
            var x = gap + i % columns * (cellSize + gap);
            var y = gap + i / columns * (cellSize + labelHeight + gap);
            var rect = SKRect.Create(x, y, cellSize, cellSize);
            if (cellBackground is not null)
            {
                using var back = SKImage.FromBitmap(cellBackground);
                canvas.DrawImage(back, rect, sampling, imagePaint);
                rect.Inflate(-cellSize * 0.15f, -cellSize * 0.15f);
            }
            using var image = SKImage.FromBitmap(cells[i].Picture);
            canvas.DrawImage(image, rect, sampling, imagePaint);
            var label = cells[i].Label.Length > labelLength ? cells[i].Label[..labelLength] : cells[i].Label;
            canvas.DrawText(label, x + cellSize / 2f, y + cellSize + fontSize * 1.15f, SKTextAlign.Center, font, textPaint);
        }
        canvas.Flush();
        PngWriter.Write(sheet, path);
    }
}
