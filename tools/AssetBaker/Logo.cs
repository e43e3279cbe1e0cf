using SkiaSharp;

namespace Duovella.AssetBaker;

/// <summary>The main menu's picture: a face-down card and a face-up card overlapping.</summary>
internal static class Logo
{
    public static SKBitmap Render(int size, SKBitmap back, SKBitmap front, string pictureSvg)
    {
        var bitmap = IconRenderer.NewBitmap(size);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / 256f);
        var card = 136f;
        using var shadow = new SKPaint
        {
            IsAntialias = true,
            ImageFilter = SKImageFilter.CreateDropShadow(0, 6, 6, 6, SKColors.Black.WithAlpha(70)),
        };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        using var backImage = SKImage.FromBitmap(back);
        using var frontImage = SKImage.FromBitmap(front);

        canvas.Save();
        canvas.Translate(96, 122);
        canvas.RotateDegrees(-14);
        canvas.DrawImage(backImage, SKRect.Create(-card / 2, -card / 2, card, card), sampling, shadow);
        canvas.Restore();

        canvas.Save();
        canvas.Translate(160, 134);
        canvas.RotateDegrees(10);
        var faceRect = SKRect.Create(-card / 2, -card / 2, card, card);
        canvas.DrawImage(frontImage, faceRect, sampling, shadow);
        faceRect.Inflate(-card * 0.17f, -card * 0.17f);
        IconRenderer.DrawFitted(canvas, pictureSvg, faceRect);
        canvas.Restore();
        canvas.Flush();
        return bitmap;
    }
}
