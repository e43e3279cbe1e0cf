using Duovella.Platform;

namespace Duovella.Game;

/// <summary>
/// How one kind of player remembers and how fast they tap, read from the profiles file that the level simulator and
/// the computer opponents share. Infinite values (written as null in the file) mean "without limit": the perfect player
/// holds every card for ever and takes in a whole preview at once.
/// </summary>
public sealed record PlayerProfile(
    string Name,
    double Capacity,
    double HalfLifeTurns,
    double SpecialHalfLifeTurns,
    double PreviewCardsPerSecond,
    double TapSeconds)
{
    /// <summary>The profiles file as a resource, beside the level files and themes.</summary>
    public const string ResourcePath = "Players/profiles";

    public bool IsPerfect => double.IsPositiveInfinity(Capacity) && double.IsPositiveInfinity(HalfLifeTurns);

    /// <summary>The profiles of the file's text, in file order; empty when the text is not a profiles file.</summary>
    public static IReadOnlyList<PlayerProfile> Parse(string json) => JsonReader.Read(json, Profiles) ?? [];

    public static IReadOnlyList<PlayerProfile> Load(IResources resources) =>
        resources.LoadText(ResourcePath) is { } text ? Parse(text) : [];

    /// <summary>Reads a profiles file from a path (the tools' way in).</summary>
    public static IReadOnlyList<PlayerProfile> Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>The profiles file among the assets beside whatever runs this code.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Players", "profiles.json");

    private static List<PlayerProfile>? Profiles(JsonItem root)
    {
        if (root.Kind != JsonKind.Object) return null;
        foreach (var member in root.Members)
        {
            if (member.Name != "profiles" || member.Value.Kind != JsonKind.Object) continue;
            var profiles = new List<PlayerProfile>();
            foreach (var entry in member.Value.Members)
                if (entry.Name != null) profiles.Add(Profile(entry.Name, entry.Value));
            return profiles;
        }
        return null;
    }

    // Read at full precision: the tap times add up over a simulated game.
    private static double Double(JsonItem value) =>
        value.Kind == JsonKind.Number && double.TryParse(value.RawText, System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new JsonTextException("expected a number, found " + value.Kind);

    private static PlayerProfile Profile(string name, JsonItem value)
    {
        var numbers = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var member in value.Members)
            if (member.Name != null)
                numbers[member.Name] = member.Value.Kind == JsonKind.Null ? double.PositiveInfinity : Double(member.Value);
        double Number(string key) => numbers.TryGetValue(key, out var n)
            ? n
            : throw new JsonTextException("profile " + name + " has no " + key);
        return new PlayerProfile(name, Number("capacity"), Number("halfLifeTurns"), Number("specialHalfLifeTurns"),
            Number("previewCardsPerSecond"), Number("tapSeconds"));
    }
}
