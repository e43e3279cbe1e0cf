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
    /// <summary>Pairs seen to be confused in play: each must stay flagged.</summary>
    public IReadOnlyList<string[]> KnownAlike { get; init; } = [];
    /// <summary>Pairs seen to be confused in play that the measure does not reach: their distances are reported, not checked.</summary>
    public IReadOnlyList<string[]> WatchedAlike { get; init; } = [];
    /// <summary>Pictures seen to be too pale in play that the measure does not reach: reported, not checked.</summary>
    public IReadOnlyList<string> WatchedPale { get; init; } = [];
    /// <summary>Pictures seen to be too pale in play: each must stay flagged.</summary>
    public IReadOnlyList<string> KnownPale { get; init; } = [];

    public static CheckSettings Load(string path) =>
        JsonSerializer.Deserialize<CheckSettings>(File.ReadAllText(path),
            new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip })
        ?? throw new InvalidDataException("Empty check settings: " + path);
}
