using System.Text;
using System.Text.Json;
using Duovella.Platform.Machine;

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
    public static PictureLookalikes Parse(string json) => Read(json) ?? Empty;

    public static PictureLookalikes Load(IResources resources) =>
        resources.LoadText(ResourcePath) is { } text ? Parse(text) : Empty;

    /// <summary>The file among the assets beside whatever runs this code.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Players", "lookalikes.json");

    private static readonly JsonReaderOptions Lenient = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static PictureLookalikes? Read(string json)
    {
        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), Lenient);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            var themes = new Dictionary<string, Dictionary<int, int[]>>(StringComparer.Ordinal);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var isThemes = reader.ValueTextEquals("themes"u8);
                reader.Read();
                if (isThemes && reader.TokenType == JsonTokenType.StartObject) ReadThemes(ref reader, themes);
                else reader.Skip();
            }
            return new PictureLookalikes(themes);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    // Each theme holds entries [picture, picture, distance]; the pair is close both ways.
    private static void ReadThemes(ref Utf8JsonReader reader, Dictionary<string, Dictionary<int, int[]>> themes)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            reader.Read();
            var close = new Dictionary<int, List<int>>();
            if (reader.TokenType != JsonTokenType.StartArray) { reader.Skip(); continue; }
            while (reader.Read() && reader.TokenType == JsonTokenType.StartArray)
            {
                var numbers = new List<double>();
                while (reader.Read() && reader.TokenType == JsonTokenType.Number) numbers.Add(reader.GetDouble());
                if (numbers.Count < 2) continue;
                var (a, b) = ((int)numbers[0], (int)numbers[1]);
                Add(close, a, b);
                Add(close, b, a);
            }
            themes[name] = close.ToDictionary(c => c.Key, c => c.Value.ToArray());
        }
    }

    private static void Add(Dictionary<int, List<int>> close, int a, int b)
    {
        if (!close.TryGetValue(a, out var list)) close[a] = list = new();
        if (!list.Contains(b)) list.Add(b);
    }
}
