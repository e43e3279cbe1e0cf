using System.Text.Json;

namespace Duovella.AssetBaker;

/// <summary>
/// The thresholds of the picture check and the known cases they were tuned on, read from picture-check.json
/// (whose "about" lines say how they were tuned).
/// </summary>
internal sealed record CheckSettings
{
    public float EdgeWeight { get; init; } = 1;
    public float SilhouetteWeight { get; init; } = 1;
    public float HueWeight { get; init; } = 1;
    /// <summary>Two pictures of one theme closer than this are too alike.</summary>
    public float AlikeBelow { get; init; }
    /// <summary>A drawn pixel stands out from the face when its colour lies this far from it (CIELAB ΔE 1976, lightness weighted).</summary>
    public float StandOut { get; init; }
    /// <summary>How many times lightness counts in that difference.</summary>
    public float LightnessWeight { get; init; } = 1;
    /// <summary>A picture whose share of standing-out drawn pixels is below this is too pale on the face.</summary>
    public float PaleBelow { get; init; }
    /// <summary>Pixels nearer the silhouette's edge than this (at the bake size) are its outline band.</summary>
    public float OutlineBand { get; init; } = 3;
    /// <summary>Drawn pixels at least this deep inside the silhouette (at the bake size) are its body.</summary>
    public float BodyInset { get; init; } = 6;
    /// <summary>A body pixel lies close to the face within this colour difference (lightness weighted as above).</summary>
    public float BodyCloseWithin { get; init; }
    /// <summary>A picture is pale-bodied when at least this share of its body lies close to the face ...</summary>
    public float BodyPaleFrom { get; init; } = 1;
    /// <summary>... and less than this share of its outline band stands out, so nothing else draws its shape.</summary>
    public float OutlineBelow { get; init; }
    /// <summary>A picture must cover at least this share of its square on the card (<see cref="PictureFeatures.DrawnShare"/>).</summary>
    public float DrawnShareFrom { get; init; }
    /// <summary>A picture closer than this to a special card's icon could be taken for that special card.</summary>
    public float SpecialAlikeBelow { get; init; }
    /// <summary>
    /// Pictures that stand for what a special card does (a firecracker or a burst for the bomb), by the special card's
    /// label: alike in meaning though not in pixels, so no theme may ship them.
    /// </summary>
    public IReadOnlyDictionary<string, string[]> SpecialKin { get; init; } = new Dictionary<string, string[]>();
    /// <summary>Kinds of subject whose members are told apart by what they are, not by their pixels: one per theme.</summary>
    public IReadOnlyList<PictureFamily> Families { get; init; } = [];
    /// <summary>Pairs seen to be confused in play: each must stay flagged, by the measure or by a family.</summary>
    public IReadOnlyList<string[]> KnownAlike { get; init; } = [];
    /// <summary>Near pairs seen while choosing pictures and not shipped together: their distances are reported, not checked.</summary>
    public IReadOnlyList<string[]> WatchedAlike { get; init; } = [];
    /// <summary>Pictures seen to be too pale in play: each must stay flagged.</summary>
    public IReadOnlyList<string> KnownPale { get; init; } = [];
    /// <summary>Pictures seen outside a theme's subject, by theme id: none of them may be shipped in that theme.</summary>
    public IReadOnlyDictionary<string, string[]> OffSubject { get; init; } = new Dictionary<string, string[]>();
    /// <summary>Pictures seen to draw too little of the card in play: each must stay flagged.</summary>
    public IReadOnlyList<string> KnownSmall { get; init; } = [];
    /// <summary>Pictures seen to pass for a special card in play: each must stay flagged.</summary>
    public IReadOnlyList<string> KnownLikeSpecial { get; init; } = [];

    /// <summary>The first family holding both pictures, if any.</summary>
    public PictureFamily? FamilyOf(string a, string b) =>
        Families.FirstOrDefault(f => f.Icons.Contains(a, StringComparer.Ordinal) && f.Icons.Contains(b, StringComparer.Ordinal));

    public static CheckSettings Load(string path) =>
        JsonSerializer.Deserialize<CheckSettings>(File.ReadAllText(path),
            new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip })
        ?? throw new InvalidDataException("Empty check settings: " + path);
}

/// <summary>A kind of subject (its name, why its members are confused) and the icons of the package that belong to it.</summary>
internal sealed record PictureFamily(string Name, string Why, IReadOnlyList<string> Icons);
