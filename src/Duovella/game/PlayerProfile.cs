using System.Globalization;
using System.Text;
using System.Text.Json;
using Duovella.Platform.Machine;

namespace Duovella.Game;

/// <summary>
/// How one kind of player remembers, errs and how fast they tap, read from the profiles file that the level simulator
/// and the computer opponents share. Infinite values (written as null in the file) mean "without limit": the perfect
/// player holds every card for ever and takes in a whole preview at once.
/// </summary>
/// <param name="SightingGain">How much longer a picture lasts for each further sighting of it (half-life × (1 + gain × (sightings − 1))).</param>
/// <param name="ConfuseChance">The chance that a picture with a look-alike in memory comes back as that look-alike.</param>
/// <param name="RecheckChance">The chance that a first card is one already known (without its partner) turned again.</param>
/// <param name="SlipChance">The chance that a tap lands on a card beside the one meant.</param>
/// <param name="EliminateChance">The chance, each turn, of ruling out the never-turned cards as the mines known to lie there.</param>
public sealed record PlayerProfile(
    string Name,
    double Capacity,
    double HalfLifeTurns,
    double SpecialHalfLifeTurns,
    double PreviewCardsPerSecond,
    double TapSeconds,
    double SightingGain,
    double ConfuseChance,
    double RecheckChance,
    double SlipChance,
    double EliminateChance)
{
    /// <summary>The profiles file as a resource, beside the level files and themes.</summary>
    public const string ResourcePath = "Players/profiles";

    public bool IsPerfect => double.IsPositiveInfinity(Capacity) && double.IsPositiveInfinity(HalfLifeTurns);

    /// <summary>The profiles of the file's text, in file order; empty when the text is not a profiles file.</summary>
    public static IReadOnlyList<PlayerProfile> Parse(string json) => Profiles(json) ?? [];

    public static IReadOnlyList<PlayerProfile> Load(IResources resources) =>
        resources.LoadText(ResourcePath) is { } text ? Parse(text) : [];

    /// <summary>Reads a profiles file from a path (the tools' way in).</summary>
    public static IReadOnlyList<PlayerProfile> Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>The profiles file among the assets beside whatever runs this code.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Players", "profiles.json");

    private static readonly JsonReaderOptions Lenient = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static List<PlayerProfile>? Profiles(string json)
    {
        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), Lenient);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            List<PlayerProfile>? profiles = null;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var isProfiles = reader.ValueTextEquals("profiles"u8);
                reader.Read();
                if (isProfiles && profiles == null && reader.TokenType == JsonTokenType.StartObject)
                    profiles = ProfileList(ref reader);
                else
                    reader.Skip();
            }
            // The whole text must be JSON, after the profiles too.
            while (reader.Read()) { }
            return profiles;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private static List<PlayerProfile> ProfileList(ref Utf8JsonReader reader)
    {
        var profiles = new List<PlayerProfile>();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            reader.Read();
            profiles.Add(Profile(name, ref reader));
        }
        return profiles;
    }

    private static PlayerProfile Profile(string name, ref Utf8JsonReader reader)
    {
        var numbers = new Dictionary<string, double>(StringComparer.Ordinal);
        if (reader.TokenType == JsonTokenType.StartObject)
        {
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                reader.Read();
                numbers[key] = reader.TokenType == JsonTokenType.Null ? double.PositiveInfinity : Double(ref reader);
            }
        }
        else reader.Skip();
        double Number(string key) => numbers.TryGetValue(key, out var n)
            ? n
            : throw new JsonException("profile " + name + " has no " + key);
        return new PlayerProfile(name, Number("capacity"), Number("halfLifeTurns"), Number("specialHalfLifeTurns"),
            Number("previewCardsPerSecond"), Number("tapSeconds"), Number("sightingGain"), Number("confuseChance"),
            Number("recheckChance"), Number("slipChance"), Number("eliminateChance"));
    }

    // Read at full precision: the tap times add up over a simulated game.
    private static double Double(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Number && double.TryParse(Encoding.UTF8.GetString(reader.ValueSpan),
            NumberStyles.Float, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new JsonException("expected a number, found " + reader.TokenType);
}
