using SkiaSharp;

namespace Duovella.AssetBaker;

/// <summary>The special cards' icons and the six faces the lucky dice shows while it rolls.</summary>
internal static class SpecialIcons
{
    /// <summary>Output name and icon-set name of each special card's icon.</summary>
    public static readonly IReadOnlyList<(string File, string Icon)> FromSet =
    [
        ("bomb", "bomb"),
        ("magic_wand", "magic-wand"),
        ("shuffler", "shuffle-tracks-button"),
        ("lucky_dice", "game-die"),
    ];

    /// <summary>
    /// Every picture a special card shows, for the check that no theme picture passes for one: the label, the icon-set
    /// name it comes from (none for the ones drawn here) and the picture.
    /// </summary>
    public static IEnumerable<(string Label, string? Icon, SKBitmap Picture)> ForCheck(Func<string, SKBitmap> render, int size, float margin)
    {
        yield return ("mine", null, IconRenderer.Render(MineSvg(), size, margin));
        foreach (var (file, icon) in FromSet)
        {
            yield return (file.Replace('_', ' '), icon, render(icon));
        }
        for (var face = 1; face <= 6; face++)
        {
            yield return ($"lucky dice (face {face})", null, DiceFace(face, size));
        }
    }

    /// <summary>A spiked sea mine in the icon set's flat style; the set has no mine of its own.</summary>
    public static string MineSvg()
    {
        var spikes = new System.Text.StringBuilder();
        for (var i = 0; i < 8; i++)
        {
            var angle = i * 45;
            var tip = i == 0 ? "#f8312f" : "#6b6287";
            spikes.Append(System.FormattableString.Invariant(
                $"<g transform=\"rotate({angle} 16 16)\"><rect x=\"14.7\" y=\"3.4\" width=\"2.6\" height=\"6\" rx=\"0.7\" fill=\"#433b6b\"/><circle cx=\"16\" cy=\"3.6\" r=\"2.1\" fill=\"{tip}\"/></g>"));
        }
        return "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 32 32\" width=\"32\" height=\"32\">"
            + spikes
            + "<circle cx=\"16\" cy=\"16\" r=\"9.8\" fill=\"#433b6b\"/>"
            + "<path fill=\"#2b2547\" d=\"M25.8 16a9.8 9.8 0 0 1-18.3 4.9a9.8 9.8 0 0 0 16.4-9.8a9.8 9.8 0 0 1 1.9 4.9z\"/>"
            + "<circle cx=\"12.5\" cy=\"12.5\" r=\"2.7\" fill=\"#8c84a8\"/>"
            + "<circle cx=\"11.8\" cy=\"11.8\" r=\"1\" fill=\"#d6d0e6\"/>"
            + "</svg>";
    }

    public static SKBitmap DiceFace(int value, int size)
    {
        if (value is < 1 or > 6)
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "A die has faces 1 to 6.");
        }
        var bitmap = IconRenderer.NewBitmap(size);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var unit = size / 256f;
        canvas.Scale(unit);
        var body = new SKRect(18, 18, 238, 238);
        const float radius = 44f;
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xB4, 0xAC, 0xBC) };
        canvas.DrawRoundRect(body, radius, radius, paint);
        paint.Color = new SKColor(0xF3, 0xEE, 0xF8);
        canvas.DrawRoundRect(new SKRect(body.Left, body.Top, body.Right, body.Bottom - 14), radius, radius, paint);
        paint.Color = new SKColor(0xE1, 0xD8, 0xEC);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 4;
        canvas.DrawRoundRect(new SKRect(body.Left + 2, body.Top + 2, body.Right - 2, body.Bottom - 16), radius - 2, radius - 2, paint);
        paint.Style = SKPaintStyle.Fill;

        paint.Color = value == 1 ? new SKColor(0xF8, 0x31, 0x2F) : new SKColor(0x43, 0x3B, 0x6B);
        var pipRadius = value == 1 ? 28f : 19f;
        var (cx, cy) = (body.MidX, body.MidY - 7);
        const float d = 56f;
        foreach (var (px, py) in Pips(value))
        {
            canvas.DrawCircle(cx + px * d, cy + py * d, pipRadius, paint);
        }
        canvas.Flush();
        return bitmap;
    }

    private static IEnumerable<(int X, int Y)> Pips(int value) => value switch
    {
        1 => [(0, 0)],
        2 => [(-1, -1), (1, 1)],
        3 => [(-1, -1), (0, 0), (1, 1)],
        4 => [(-1, -1), (1, -1), (-1, 1), (1, 1)],
        5 => [(-1, -1), (1, -1), (0, 0), (-1, 1), (1, 1)],
        _ => [(-1, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (1, 1)],
    };
}
