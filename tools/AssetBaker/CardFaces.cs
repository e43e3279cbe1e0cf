/*
 * Paints the two sides of a card as square bitmaps with transparent corners. Both sides fill a
 * rounded square with a vertical gradient and finish with a thin line just inside its edge; in
 * between, the back adds an inset panel whose motif comes from BackPatterns. The bitmap is
 * returned undisposed, for the caller to own.
 */
using SkiaSharp;

namespace Duovella.AssetBaker;

/// <summary>Draws the white card front and the patterned, theme-coloured card back.</summary>
internal static class CardFaces
{
    public const int Size = 256;
    private const float Radius = 40f;
    private static readonly SKRect bounds = SKRect.Create(0, 0, Size, Size);

    public static SKBitmap Front()
    {
        var bitmap = IconRenderer.NewBitmap(Size);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var face = new SKPaint { IsAntialias = true };
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Size),
                   [SKColors.White, new SKColor(0xF6, 0xF6, 0xFA)], SKShaderTileMode.Clamp))
        {
            face.Shader = shader;
            canvas.DrawRoundRect(bounds, Radius, Radius, face);
        }
        using var edge = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = new SKColor(0xE3, 0xE4, 0xEE),
        };
        // SKRect is a struct, so this copy can shrink without touching the shared bounds. Inset by
        // 2.5 with a stroke of 3, the line covers 1 to 4 pixels in from the edge, and the radius
        // drops by the same 2.5 to keep the corners parallel.
        var inner = bounds;
        inner.Inflate(-2.5f, -2.5f);
        canvas.DrawRoundRect(inner, Radius - 2.5f, Radius - 2.5f, edge);
        canvas.Flush();
        return bitmap;
    }

    public static SKBitmap Back(SKColor color, BackPattern pattern)
    {
        var bitmap = IconRenderer.NewBitmap(Size);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var face = new SKPaint { IsAntialias = true };
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Size),
                   [Shade(color, 0.12f), Shade(color, -0.10f)], SKShaderTileMode.Clamp))
        {
            face.Shader = shader;
            canvas.DrawRoundRect(bounds, Radius, Radius, face);
        }

        var panel = bounds;
        panel.Inflate(-16, -16);
        using var panelBuilder = new SKPathBuilder();
        panelBuilder.AddRoundRect(panel, Radius - 14, Radius - 14, SKPathDirection.Clockwise);
        using var panelPath = panelBuilder.Detach();
        // The clip lasts only until Restore. The ring drawn later is centred on the panel's edge,
        // so under the clip its outer 2 pixels would be lost.
        canvas.Save();
        canvas.ClipPath(panelPath, antialias: true);
        using var motif = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(44) };
        BackPatterns.Draw(canvas, pattern, motif);
        canvas.Restore();

        using var ring = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, Color = SKColors.White.WithAlpha(110),
        };
        canvas.DrawRoundRect(panel, Radius - 14, Radius - 14, ring);
        using var rim = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = SKColors.Black.WithAlpha(28),
        };
        var outer = bounds;
        outer.Inflate(-1.5f, -1.5f);
        canvas.DrawRoundRect(outer, Radius - 1.5f, Radius - 1.5f, rim);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Lightens (positive amount) or darkens (negative) a colour towards white or black.</summary>
    public static SKColor Shade(SKColor color, float amount)
    {
        // The amount is a share, from -1 to 1, of the way to the target: channel 100 becomes 119
        // at 0.12 (100 + 155 × 0.12 = 118.6) and 90 at -0.10.
        var target = amount >= 0 ? 255f : 0f;
        var t = Math.Abs(amount);
        byte Mix(byte channel) => (byte)Math.Round(channel + (target - channel) * t);
        return new SKColor(Mix(color.Red), Mix(color.Green), Mix(color.Blue), color.Alpha);
    }
}
