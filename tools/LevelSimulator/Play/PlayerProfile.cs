using System.Text.Json;

namespace Duovella.LevelSimulator.Play;

/// <summary>
/// How one kind of player remembers and how fast they tap. Infinite values (written as null in the settings file)
/// mean "without limit": the perfect player holds every card for ever and takes in a whole preview at once.
/// </summary>
public sealed record PlayerProfile(
    string Name,
    double Capacity,
    double HalfLifeTurns,
    double SpecialHalfLifeTurns,
    double PreviewCardsPerSecond,
    double TapSeconds)
{
    public bool IsPerfect => double.IsPositiveInfinity(Capacity) && double.IsPositiveInfinity(HalfLifeTurns);

    public static IReadOnlyList<PlayerProfile> Load(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var profiles = new List<PlayerProfile>();
        foreach (var entry in document.RootElement.GetProperty("profiles").EnumerateObject())
        {
            var p = entry.Value;
            profiles.Add(new PlayerProfile(
                entry.Name,
                Number(p, "capacity"),
                Number(p, "halfLifeTurns"),
                Number(p, "specialHalfLifeTurns"),
                Number(p, "previewCardsPerSecond"),
                Number(p, "tapSeconds")));
        }
        return profiles;
    }

    /// <summary>The settings file beside the tool, or beside whatever links the tool's player code.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "profiles.json");

    private static double Number(JsonElement profile, string key) =>
        profile.GetProperty(key) is { ValueKind: JsonValueKind.Null } ? double.PositiveInfinity : profile.GetProperty(key).GetDouble();
}
