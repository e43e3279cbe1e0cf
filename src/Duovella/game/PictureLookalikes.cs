using Duovella.Platform;

namespace Duovella.Game;

/// <summary>
/// The pictures of each theme that the asset bake's own likeness measure calls close, written by the bake beside the
/// player profiles: what a simulated player or a computer opponent may confuse in recall.
/// </summary>
public sealed class PictureLookalikes
{
    /// <summary>The file as a resource, beside the player profiles.</summary>
    public const string ResourcePath = "Players/lookalikes";

    private static readonly IReadOnlyDictionary<int, int[]> None = new Dictionary<int, int[]>();

    private readonly Dictionary<string, Dictionary<int, int[]>> byTheme;

    private PictureLookalikes(Dictionary<string, Dictionary<int, int[]>> byTheme) => this.byTheme = byTheme;

    public static PictureLookalikes Empty { get; } = new(new());

    /// <summary>For each picture number of the theme, its close pictures; empty for a theme the file does not name.</summary>
    public IReadOnlyDictionary<int, int[]> Of(string? themeId) =>
        themeId != null && byTheme.TryGetValue(themeId, out var close) ? close : None;

    /// <summary>The file's text read; empty when it is not a look-alikes file.</summary>
    public static PictureLookalikes Parse(string json) => JsonReader.Read(json, Read) ?? Empty;

    public static PictureLookalikes Load(IResources resources) =>
        resources.LoadText(ResourcePath) is { } text ? Parse(text) : Empty;

    /// <summary>The file among the assets beside whatever runs this code.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Players", "lookalikes.json");

    private static PictureLookalikes? Read(JsonItem root)
    {
        if (root.Kind != JsonKind.Object) return null;
        var themes = new Dictionary<string, Dictionary<int, int[]>>(StringComparer.Ordinal);
        foreach (var member in root.Members)
        {
            if (member.Name != "themes" || member.Value.Kind != JsonKind.Object) continue;
            foreach (var theme in member.Value.Members)
            {
                if (theme.Name == null) continue;
                var close = new Dictionary<int, List<int>>();
                // Each entry: [picture, picture, distance]; the pair is close both ways.
                foreach (var pair in theme.Value.Items)
                {
                    if (pair.Items.Count < 2) continue;
                    var (a, b) = (JsonReader.Int(pair.Items[0]), JsonReader.Int(pair.Items[1]));
                    Add(close, a, b);
                    Add(close, b, a);
                }
                themes[theme.Name] = close.ToDictionary(c => c.Key, c => c.Value.ToArray());
            }
        }
        return new PictureLookalikes(themes);
    }

    private static void Add(Dictionary<int, List<int>> close, int a, int b)
    {
        if (!close.TryGetValue(a, out var list)) close[a] = list = new();
        if (!list.Contains(b)) list.Add(b);
    }
}
