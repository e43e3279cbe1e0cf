/*
 * Covers the card square with one repeating motif, picked by pattern. Draw hands the canvas and
 * paint to one method per motif; the line motifs first derive a stroke paint from the given one,
 * and the path motifs build their shape and pass it to DrawPath. The loops start left of the
 * square and run past its far edges so that no gap shows at the border, which leaves any clipping
 * to the caller.
 */
using SkiaSharp;

namespace Duovella.AssetBaker;

/// <summary>The subtle repeating motifs of the card backs, drawn over the whole card square.</summary>
internal static class BackPatterns
{
    private const int Size = CardFaces.Size;

    public static void Draw(SKCanvas canvas, BackPattern pattern, SKPaint paint)
    {
        switch (pattern)
        {
            case BackPattern.Dots:
                Dots(canvas, paint);
                break;
            case BackPattern.Stripes:
                Stripes(canvas, paint);
                break;
            case BackPattern.Waves:
                Waves(canvas, paint);
                break;
            case BackPattern.Diamonds:
                Diamonds(canvas, paint);
                break;
            case BackPattern.Stars:
                Stars(canvas, paint);
                break;
            case BackPattern.Chevrons:
                Chevrons(canvas, paint);
                break;
            case BackPattern.Rings:
                Rings(canvas, paint);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(pattern), pattern, null);
        }
    }

    private static void Dots(SKCanvas canvas, SKPaint paint)
    {
        const float step = 32f;
        for (var row = 0; row * step <= Size + step; row++)
        {
            // Odd rows shift by half a step, 16, to stagger the dots. Starting x at -32 keeps
            // their left end covered, as the first shifted dot sits at -16.
            var offset = row % 2 == 0 ? 0f : step / 2;
            for (var x = -step; x <= Size + step; x += step)
            {
                canvas.DrawCircle(x + offset, row * step, 7f, paint);
            }
        }
    }

    private static void Stripes(SKCanvas canvas, SKPaint paint)
    {
        using var stroke = Stroke(paint, 12f);
        // Each line rises 272 over a run of 272, so it leans at 45 degrees. The start at -256 is
        // needed to fill the top left corner: that line crosses y = 0 only at x = 8. A horizontal
        // step of 34 puts the line centres about 24 apart, twice the stroke width.
        for (var x = -Size; x <= Size * 2; x += 34)
        {
            canvas.DrawLine(x, Size + 8, x + Size + 16, -8, stroke);
        }
    }

    private static void Waves(SKCanvas canvas, SKPaint paint)
    {
        using var stroke = Stroke(paint, 6f);
        stroke.StrokeCap = SKStrokeCap.Round;
        for (var y = 8f; y < Size + 24; y += 26f)
        {
            using var path = new SKPathBuilder();
            path.MoveTo(-20, y);
            for (var x = -20f; x < Size + 20; x += 40f)
            {
                // One 40-wide period is an upward and a downward curve. Their control points
                // mirror each other about the shared point, so the joint is smooth; a control
                // offset of 9 gives a crest of 4.5.
                path.QuadTo(x + 10, y - 9, x + 20, y);
                path.QuadTo(x + 30, y + 9, x + 40, y);
            }
            DrawPath(canvas, path, stroke);
        }
    }

    private static void Diamonds(SKCanvas canvas, SKPaint paint)
    {
        const float step = 36f;
        for (var row = 0; row * step / 2 <= Size + step; row++)
        {
            var offset = row % 2 == 0 ? 0f : step / 2;
            var cy = row * step / 2;
            for (var cx = -step; cx <= Size + step; cx += step)
            {
                using var path = new SKPathBuilder();
                path.MoveTo(cx + offset, cy - 9);
                path.LineTo(cx + offset + 9, cy);
                path.LineTo(cx + offset, cy + 9);
                path.LineTo(cx + offset - 9, cy);
                path.Close();
                DrawPath(canvas, path, paint);
            }
        }
    }

    private static void Stars(SKCanvas canvas, SKPaint paint)
    {
        const float step = 44f;
        for (var row = 0; row * step <= Size + step; row++)
        {
            var offset = row % 2 == 0 ? 0f : step / 2;
            for (var x = -step; x <= Size + step; x += step)
            {
                // x starts at -step, so (x + step) / step is the column counted from 0, and
                // rounding guards the cast against float error. Sizes alternate like a chessboard:
                // in row 0 column 0 is big and column 1 small, in row 1 the reverse.
                var big = (row + (int)Math.Round((x + step) / step)) % 2 == 0;
                Sparkle(canvas, x + offset, row * step + 6, big ? 11f : 6f, paint);
            }
        }
    }

    private static void Sparkle(SKCanvas canvas, float cx, float cy, float r, SKPaint paint)
    {
        using var path = new SKPathBuilder();
        // The control points lie 0.4 × 0.28 = 0.112 of r from the centre on each axis, which pulls
        // the four sides inwards and leaves sharp tips.
        var w = r * 0.28f;
        path.MoveTo(cx, cy - r);
        path.QuadTo(cx + w * 0.4f, cy - w * 0.4f, cx + r, cy);
        path.QuadTo(cx + w * 0.4f, cy + w * 0.4f, cx, cy + r);
        path.QuadTo(cx - w * 0.4f, cy + w * 0.4f, cx - r, cy);
        path.QuadTo(cx - w * 0.4f, cy - w * 0.4f, cx, cy - r);
        path.Close();
        DrawPath(canvas, path, paint);
    }

    private static void Chevrons(SKCanvas canvas, SKPaint paint)
    {
        using var stroke = Stroke(paint, 7f);
        stroke.StrokeJoin = SKStrokeJoin.Round;
        stroke.StrokeCap = SKStrokeCap.Round;
        for (var y = 0f; y < Size + 30; y += 30f)
        {
            using var path = new SKPathBuilder();
            path.MoveTo(-16, y);
            for (var x = -16f; x < Size + 16; x += 32f)
            {
                path.LineTo(x + 16, y - 11);
                path.LineTo(x + 32, y);
            }
            DrawPath(canvas, path, stroke);
        }
    }

    private static void Rings(SKCanvas canvas, SKPaint paint)
    {
        using var stroke = Stroke(paint, 5f);
        const float step = 40f;
        for (var row = 0; row * step <= Size + step; row++)
        {
            var offset = row % 2 == 0 ? 0f : step / 2;
            for (var x = -step; x <= Size + step; x += step)
            {
                canvas.DrawCircle(x + offset, row * step, 11f, stroke);
            }
        }
    }

    private static void DrawPath(SKCanvas canvas, SKPathBuilder builder, SKPaint paint)
    {
        // Detach turns the builder's contents into a path that is disposed here; the builder
        // itself stays with the caller.
        using var path = builder.Detach();
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// Takes only the colour, alpha included, from the given paint. The caller must dispose the new
    /// paint.
    /// </summary>
    private static SKPaint Stroke(SKPaint fill, float width) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = fill.Color,
    };
}
