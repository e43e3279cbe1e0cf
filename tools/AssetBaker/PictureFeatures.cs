using SkiaSharp;

namespace Duovella.AssetBaker;

/// <summary>
/// What a player takes in of a picture at card size, measured on the picture laid on the card front: the edge map of
/// a small grey thumbnail (where its outlines run), its silhouette (how much of each cell of a grid it covers, read
/// either way round, since a mirrored outline looks the same at a glance) and the shares of the hues it is drawn in.
/// Each part's distance lies in 0..1, so the parts can be weighted against each other. For paleness it also measures
/// how much of the picture stands out from the face, and how its body and outline sit on it.
/// </summary>
internal sealed class PictureFeatures
{
    private const int Work = 64;
    private const int EdgeWork = 32;
    private const int EdgeThumb = 8;
    private const int SilhouetteSide = 16;
    private const int HueSectors = 24;
    /// <summary>Below this CIELAB chroma a pixel counts as grey, not as a hue.</summary>
    private const float GreyChroma = 20;
    /// <summary>A pixel is drawn when its alpha is at least this (a quarter).</summary>
    private const byte DrawnAlpha = 64;

    private PictureFeatures(float[] edges, float[] silhouette, float[] hues, float standingOut, float bodyClose, float outlineStandingOut,
        float drawnShare)
    {
        DrawnShare = drawnShare;
        Edges = edges;
        Silhouette = silhouette;
        Hues = hues;
        StandingOutShare = standingOut;
        BodyCloseShare = bodyClose;
        OutlineStandingOutShare = outlineStandingOut;
    }

    public float[] Edges { get; }
    public float[] Silhouette { get; }
    /// <summary>Shares of the drawn pixels by hue sector (each spread over its neighbours), the greys last.</summary>
    public float[] Hues { get; }

    /// <summary>The share of the picture's drawn pixels whose colour stands out from the face (see <see cref="Measure"/>).</summary>
    public float StandingOutShare { get; }

    /// <summary>
    /// The share of the picture's body (its drawn pixels deeper inside the filled silhouette than the outline band)
    /// whose colour lies close to the face's: a white or pale body that a few strong parts do not make up for.
    /// </summary>
    public float BodyCloseShare { get; }

    /// <summary>
    /// The share of the picture's square (the place the card gives its picture) that its drawn pixels cover: a thin
    /// stick or a small object leaves most of the card empty and is hard to see on a small card.
    /// </summary>
    public float DrawnShare { get; }

    /// <summary>The share of the outline band (drawn pixels next to the silhouette's edge) whose colour stands out from the face.</summary>
    public float OutlineStandingOutShare { get; }

    /// <summary>
    /// Lays the picture on the face and measures it. Colour differences are CIELAB (ΔE 1976) with lightness counted
    /// the settings' times over, since a light tint on white reads as pale even when its hue is clear: a drawn pixel
    /// stands out at the settings' stand-out distance and lies close to the face within its body-close distance.
    /// </summary>
    /// <param name="faceColours">The face's pixels in CIELAB, row by row (<see cref="ColoursOf"/>).</param>
    public static PictureFeatures Measure(SKBitmap picture, SKBitmap face, Lab[] faceColours, CheckSettings settings)
    {
        var size = picture.Width;
        using var laid = LayOn(picture, face);
        var hues = new float[HueSectors + 1];
        var alpha = new float[size * size];
        var isDrawn = new bool[size * size];
        for (var i = 0; i < alpha.Length; i++)
        {
            var a = picture.GetPixel(i % size, i / size).Alpha;
            alpha[i] = a / 255f;
            isDrawn[i] = a >= DrawnAlpha;
        }
        var depth = SilhouetteDepth.Of(isDrawn, size);
        int drawn = 0, standing = 0, body = 0, bodyClose = 0, outline = 0, outlineStanding = 0;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = y * size + x;
                if (!isDrawn[i])
                {
                    continue;
                }
                drawn++;
                var lab = Lab.From(laid.GetPixel(x, y));
                var difference = lab.DistanceTo(faceColours[i], settings.LightnessWeight);
                var standsOut = difference >= settings.StandOut;
                if (standsOut)
                {
                    standing++;
                }
                if (depth[i] < settings.OutlineBand)
                {
                    outline++;
                    outlineStanding += standsOut ? 1 : 0;
                }
                else if (depth[i] >= settings.BodyInset)
                {
                    body++;
                    bodyClose += difference < settings.BodyCloseWithin ? 1 : 0;
                }
                AddHue(hues, lab);
            }
        }
        for (var i = 0; i < hues.Length; i++)
        {
            hues[i] /= Math.Max(1, drawn);
        }

        var grey = Grey(laid, Work);
        var edges = Shrink(Sobel(Shrink(grey, Work, EdgeWork), EdgeWork), EdgeWork, EdgeThumb);
        return new PictureFeatures(edges, Shrink(alpha, size, SilhouetteSide), hues, Share(standing, drawn),
            Share(bodyClose, body), Share(outlineStanding, outline), Share(drawn, size * size));
    }

    /// <summary>A bitmap's pixels in CIELAB, row by row: the face's, converted once for every picture laid on it.</summary>
    public static Lab[] ColoursOf(SKBitmap bitmap)
    {
        var colours = new Lab[bitmap.Width * bitmap.Height];
        for (var i = 0; i < colours.Length; i++)
        {
            colours[i] = Lab.From(bitmap.GetPixel(i % bitmap.Width, i / bitmap.Width));
        }
        return colours;
    }

    public (float Edges, float Silhouette, float Hues) PartsTo(PictureFeatures other)
    {
        float direct = 0, mirrored = 0;
        for (var y = 0; y < SilhouetteSide; y++)
        {
            for (var x = 0; x < SilhouetteSide; x++)
            {
                var mine = Silhouette[y * SilhouetteSide + x];
                direct += MathF.Abs(mine - other.Silhouette[y * SilhouetteSide + x]);
                mirrored += MathF.Abs(mine - other.Silhouette[y * SilhouetteSide + SilhouetteSide - 1 - x]);
            }
        }
        var hues = 0f;
        for (var i = 0; i < Hues.Length; i++)
        {
            hues += MathF.Abs(Hues[i] - other.Hues[i]);
        }
        return (Mean(Edges, other.Edges), MathF.Min(direct, mirrored) / Silhouette.Length, hues / 2);
    }

    /// <summary>The parts' distances averaged with the settings' weights.</summary>
    public float DistanceTo(PictureFeatures other, CheckSettings settings)
    {
        var (edges, silhouette, hues) = PartsTo(other);
        var total = settings.EdgeWeight + settings.SilhouetteWeight + settings.HueWeight;
        return (settings.EdgeWeight * edges + settings.SilhouetteWeight * silhouette + settings.HueWeight * hues) / total;
    }

    private static SKBitmap LayOn(SKBitmap picture, SKBitmap face)
    {
        var size = picture.Width;
        var laid = IconRenderer.NewBitmap(size);
        using var canvas = new SKCanvas(laid);
        canvas.Clear(SKColors.Transparent);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        using var faceImage = SKImage.FromBitmap(face);
        using var pictureImage = SKImage.FromBitmap(picture);
        canvas.DrawImage(faceImage, SKRect.Create(0, 0, size, size), sampling);
        canvas.DrawImage(pictureImage, SKRect.Create(0, 0, size, size), sampling);
        canvas.Flush();
        return laid;
    }

    /// <summary>A hue adds to its own sector and, less, to the two on each side, so near hues overlap.</summary>
    private static void AddHue(float[] hues, Lab lab)
    {
        if (MathF.Sqrt(lab.A * lab.A + lab.B * lab.B) < GreyChroma)
        {
            hues[HueSectors]++;
            return;
        }
        var sector = (int)(((MathF.Atan2(lab.B, lab.A) / MathF.Tau + 1) % 1) * HueSectors);
        for (var k = -2; k <= 2; k++)
        {
            hues[((sector + k) % HueSectors + HueSectors) % HueSectors] += (3 - Math.Abs(k)) / 9f;
        }
    }

    private static float Share(int part, int whole) => whole == 0 ? 0 : part / (float)whole;

    private static float Mean(float[] a, float[] b)
    {
        var sum = 0f;
        for (var i = 0; i < a.Length; i++)
        {
            sum += MathF.Abs(a[i] - b[i]);
        }
        return sum / a.Length;
    }

    /// <summary>Grey in 0..1, each cell of a side × side grid the mean of the pixels it covers.</summary>
    private static float[] Grey(SKBitmap bitmap, int side)
    {
        var result = new float[side * side];
        var counts = new int[side * side];
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var cell = y * side / bitmap.Height * side + x * side / bitmap.Width;
                var c = bitmap.GetPixel(x, y);
                result[cell] += (0.299f * c.Red + 0.587f * c.Green + 0.114f * c.Blue) / 255f;
                counts[cell]++;
            }
        }
        for (var i = 0; i < counts.Length; i++)
        {
            result[i] /= counts[i];
        }
        return result;
    }

    private static float[] Shrink(float[] values, int side, int to)
    {
        var result = new float[to * to];
        var per = side / to;
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                result[y / per * to + x / per] += values[y * side + x] / (per * per);
            }
        }
        return result;
    }

    /// <summary>Gradient magnitude of a grey image, 0..1 (a full black-to-white step is 1).</summary>
    private static float[] Sobel(float[] grey, int side)
    {
        var result = new float[side * side];
        float At(int x, int y) => grey[Math.Clamp(y, 0, side - 1) * side + Math.Clamp(x, 0, side - 1)];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var gx = At(x + 1, y - 1) + 2 * At(x + 1, y) + At(x + 1, y + 1) - At(x - 1, y - 1) - 2 * At(x - 1, y) - At(x - 1, y + 1);
                var gy = At(x - 1, y + 1) + 2 * At(x, y + 1) + At(x + 1, y + 1) - At(x - 1, y - 1) - 2 * At(x, y - 1) - At(x + 1, y - 1);
                result[y * side + x] = MathF.Min(1, MathF.Sqrt(gx * gx + gy * gy) / 4);
            }
        }
        return result;
    }
}
