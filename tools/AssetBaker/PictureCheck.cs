using System.Globalization;
using SkiaSharp;

namespace Duovella.AssetBaker;

/// <summary>
/// Fails the bake when two pictures of one theme are too alike (by the measure, or as two members of one family of
/// subjects) or a picture is too pale on the card front, and when the settings no longer flag the known look-alikes
/// and pale pictures they were tuned on. Reports each theme's closest pair.
/// </summary>
internal sealed class PictureCheck
{
    private readonly CheckSettings settings;

    public CheckSettings Settings => settings;
    private readonly SKBitmap face;
    private readonly Lab[] faceColours;
    private readonly Func<string, SKBitmap> render;
    private readonly Dictionary<string, PictureFeatures> measured = new(StringComparer.Ordinal);

    private readonly Func<string, bool> exists;
    private readonly List<SpecialLook> specials = [];

    /// <summary>A special card's icon as the check sees it: its label, the icon-set name it is drawn from (if any) and its features.</summary>
    private sealed record SpecialLook(string Label, string? Icon, PictureFeatures Features);

    public PictureCheck(CheckSettings settings, SKBitmap face, Func<string, SKBitmap> render, Func<string, bool> exists)
    {
        this.settings = settings;
        this.face = face;
        faceColours = PictureFeatures.ColoursOf(face);
        this.render = render;
        this.exists = exists;
    }

    public List<string> Problems { get; } = [];

    /// <summary>Adds a special card's icon that no theme picture may be or closely match.</summary>
    public void AddSpecial(string label, string? icon, SKBitmap bitmap) =>
        specials.Add(new SpecialLook(label, icon, PictureFeatures.Measure(bitmap, face, faceColours, settings)));

    /// <summary>The special icon the picture is, or is closest to, with its distance (0 when it is that icon).</summary>
    public (string Label, float Distance) NearestSpecial(string icon)
    {
        var nearest = ("", float.MaxValue);
        foreach (var special in specials)
        {
            var d = special.Icon == icon ? 0 : Features(icon).DistanceTo(special.Features, settings);
            if (d < nearest.Item2)
            {
                nearest = (special.Label, d);
            }
        }
        return nearest;
    }

    /// <summary>It is a special card's icon, or closer to one than the settings allow.</summary>
    public bool IsLikeSpecial(string icon) => specials.Count > 0 && NearestSpecial(icon).Distance < settings.SpecialAlikeBelow;

    /// <summary>It covers too little of its square on the card.</summary>
    public bool IsSmall(string icon) => Features(icon).DrawnShare < settings.DrawnShareFrom;

    public PictureFeatures Features(string icon)
    {
        if (measured.TryGetValue(icon, out var known))
        {
            return known;
        }
        using var bitmap = render(icon);
        return measured[icon] = PictureFeatures.Measure(bitmap, face, faceColours, settings);
    }

    public float Distance(string a, string b) => Features(a).DistanceTo(Features(b), settings);

    /// <summary>Too few of its drawn pixels stand out from the face.</summary>
    public bool IsFaint(string icon) => Features(icon).StandingOutShare < settings.PaleBelow;

    /// <summary>Its body lies mostly close to the face and its outline does not make up for it.</summary>
    public bool IsPaleBodied(string icon)
    {
        var f = Features(icon);
        return f.BodyCloseShare >= settings.BodyPaleFrom && f.OutlineStandingOutShare < settings.OutlineBelow;
    }

    public bool IsPale(string icon) => IsFaint(icon) || IsPaleBodied(icon);

    /// <summary>Too alike by the measure, or two members of one family.</summary>
    public bool IsAlike(string a, string b) => Distance(a, b) < settings.AlikeBelow || settings.FamilyOf(a, b) is not null;

    /// <summary>Checks one theme's pictures; returns its closest pair.</summary>
    public (string A, string B, float Distance) CheckTheme(string theme, IReadOnlyList<string> pictures)
    {
        var closest = ("", "", float.MaxValue);
        for (var i = 0; i < pictures.Count; i++)
        {
            if (IsFaint(pictures[i]))
            {
                Problems.Add($"{theme}: {pictures[i]} is too pale on the card front ({Share(pictures[i])} of its drawn pixels stand out, at least {settings.PaleBelow.ToString("0.00", CultureInfo.InvariantCulture)} needed)");
            }
            if (settings.OffSubject.TryGetValue(theme, out var off) && off.Contains(pictures[i], StringComparer.Ordinal))
            {
                Problems.Add($"{theme}: {pictures[i]} is outside the theme's subject");
            }
            if (IsSmall(pictures[i]))
            {
                Problems.Add($"{theme}: {pictures[i]} draws too little of the card ({Drawn(pictures[i])} of its square drawn, at least {Ratio(settings.DrawnShareFrom)} needed)");
            }
            if (IsLikeSpecial(pictures[i]))
            {
                var (special, distance) = NearestSpecial(pictures[i]);
                Problems.Add(distance == 0
                    ? $"{theme}: {pictures[i]} is the {special} special card's icon"
                    : $"{theme}: {pictures[i]} looks like the {special} special card's icon (distance {Format(distance)}, at least {Format(settings.SpecialAlikeBelow)} needed)");
            }
            foreach (var special in settings.SpecialKin.Where(k => k.Value.Contains(pictures[i], StringComparer.Ordinal)).Select(k => k.Key))
            {
                Problems.Add($"{theme}: {pictures[i]} stands for the {special} special card");
            }
            if (IsPaleBodied(pictures[i]))
            {
                Problems.Add($"{theme}: {pictures[i]} is too pale on the card front (its body: {Body(pictures[i])}; a body under {Ratio(settings.BodyPaleFrom)} close to the face, or an outline at least {Ratio(settings.OutlineBelow)} standing out, needed)");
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
                if (settings.FamilyOf(pictures[i], pictures[j]) is { } family)
                {
                    Problems.Add($"{theme}: {pictures[i]} and {pictures[j]} are of one family, {family.Name}: told apart only by what they are (distance {Format(d)})");
                }
            }
        }
        return closest;
    }

    /// <summary>No picture may stand in two themes: a player who opens both would meet it as a stranger to the other.</summary>
    public void CheckAcrossThemes(IEnumerable<(string Theme, IReadOnlyList<string> Pictures)> themes)
    {
        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (theme, pictures) in themes)
        {
            foreach (var picture in pictures)
            {
                if (owner.TryGetValue(picture, out var first))
                {
                    Problems.Add(first == theme
                        ? $"{theme}: {picture} stands twice in the theme"
                        : $"{theme}: {picture} stands in {first} too: a picture belongs to one theme");
                }
                else
                {
                    owner[picture] = theme;
                }
            }
        }
    }

    /// <summary>
    /// The known cases must all be flagged, or the settings have drifted from what they were tuned on; every family
    /// member must be an icon of the package, or a misspelt name would never be caught.
    /// </summary>
    public void CheckKnownCases()
    {
        foreach (var pair in settings.KnownAlike.Where(p => !IsAlike(p[0], p[1])))
        {
            Problems.Add($"thresholds: the known look-alikes {pair[0]} and {pair[1]} are no longer flagged (distance {Format(Distance(pair[0], pair[1]))}, no family holds both)");
        }
        foreach (var family in settings.Families)
        {
            foreach (var icon in family.Icons.Where(i => !exists(i)))
            {
                Problems.Add($"families: {family.Name} names {icon}, which the icon package does not hold");
            }
        }
        foreach (var icon in settings.KnownPale.Where(i => !IsPale(i)))
        {
            Problems.Add($"thresholds: the known pale picture {icon} is no longer flagged ({Share(icon)} stand out, body {Body(icon)})");
        }
        foreach (var icon in settings.KnownSmall.Where(i => !IsSmall(i)))
        {
            Problems.Add($"thresholds: the known small picture {icon} is no longer flagged ({Drawn(icon)} of its square drawn)");
        }
        foreach (var icon in settings.KnownLikeSpecial.Where(i => !IsLikeSpecial(i)))
        {
            var (special, distance) = NearestSpecial(icon);
            Problems.Add($"thresholds: {icon} no longer passes for a special card (closest {special}, distance {Format(distance)})");
        }
    }

    public string Share(string icon) => Features(icon).StandingOutShare.ToString("0.000", CultureInfo.InvariantCulture);

    /// <summary>The body's share close to the face and the outline's share standing out.</summary>
    public string Body(string icon)
    {
        var f = Features(icon);
        return $"{f.BodyCloseShare.ToString("0.000", CultureInfo.InvariantCulture)} close to the face, outline {f.OutlineStandingOutShare.ToString("0.000", CultureInfo.InvariantCulture)} standing out";
    }

    public string Drawn(string icon) => Ratio(Features(icon).DrawnShare);

    private static string Ratio(float share) => share.ToString("0.000", CultureInfo.InvariantCulture);

    public static string Format(float d) => d.ToString("0.0000", CultureInfo.InvariantCulture);
}
