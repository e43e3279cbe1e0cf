using System.Globalization;
using SkiaSharp;

namespace Duovella.AssetBaker;

/// <summary>
/// Fails the bake when two pictures of one theme are too alike or a picture is too pale on the card front, and when
/// the thresholds no longer flag the known look-alikes and pale pictures they were tuned on. Reports each theme's
/// closest pair.
/// </summary>
internal sealed class PictureCheck
{
    private readonly CheckSettings settings;

    public CheckSettings Settings => settings;
    private readonly SKBitmap face;
    private readonly Func<string, SKBitmap> render;
    private readonly Dictionary<string, PictureFeatures> measured = new(StringComparer.Ordinal);

    public PictureCheck(CheckSettings settings, SKBitmap face, Func<string, SKBitmap> render)
    {
        this.settings = settings;
        this.face = face;
        this.render = render;
    }

    public List<string> Problems { get; } = [];

    public PictureFeatures Features(string icon, SKBitmap? rendered = null)
    {
        if (measured.TryGetValue(icon, out var known))
        {
            return known;
        }
        var bitmap = rendered ?? render(icon);
        try
        {
            return measured[icon] = PictureFeatures.Measure(bitmap, face, settings.StandOut, settings.LightnessWeight);
        }
        finally
        {
            if (rendered is null)
            {
                bitmap.Dispose();
            }
        }
    }

    public float Distance(string a, string b) => Features(a).DistanceTo(Features(b), settings);

    public bool IsPale(string icon) => Features(icon).StandingOutShare < settings.PaleBelow;

    /// <summary>Checks one theme's pictures; returns its closest pair.</summary>
    public (string A, string B, float Distance) CheckTheme(string theme, IReadOnlyList<string> pictures)
    {
        var closest = ("", "", float.MaxValue);
        for (var i = 0; i < pictures.Count; i++)
        {
            if (IsPale(pictures[i]))
            {
                Problems.Add($"{theme}: {pictures[i]} is too pale on the card front ({Share(pictures[i])} of its drawn pixels stand out, at least {settings.PaleBelow.ToString("0.00", CultureInfo.InvariantCulture)} needed)");
            }
            for (var j = i + 1; j < pictures.Count; j++)
            {
                var d = Distance(pictures[i], pictures[j]);
                if (d < closest.Item3)
                {
                    closest = (pictures[i], pictures[j], d);
                }
                if (d < settings.AlikeBelow)
                {
                    Problems.Add($"{theme}: {pictures[i]} and {pictures[j]} are too alike (distance {Format(d)}, at least {Format(settings.AlikeBelow)} needed)");
                }
            }
        }
        return closest;
    }

    /// <summary>The known cases must all be flagged, or the thresholds have drifted from what they were tuned on.</summary>
    public void CheckKnownCases()
    {
        foreach (var pair in settings.KnownAlike)
        {
            var d = Distance(pair[0], pair[1]);
            if (d >= settings.AlikeBelow)
            {
                Problems.Add($"thresholds: the known look-alikes {pair[0]} and {pair[1]} are no longer flagged (distance {Format(d)})");
            }
        }
        foreach (var icon in settings.KnownPale.Where(i => !IsPale(i)))
        {
            Problems.Add($"thresholds: the known pale picture {icon} is no longer flagged ({Share(icon)} stand out)");
        }
    }

    public string Share(string icon) => Features(icon).StandingOutShare.ToString("0.000", CultureInfo.InvariantCulture);

    public static string Format(float d) => d.ToString("0.0000", CultureInfo.InvariantCulture);
}
