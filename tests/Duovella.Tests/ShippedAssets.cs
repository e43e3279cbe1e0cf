using System.Text.Json;

namespace Duovella.Tests;

/// <summary>The Assets folder copied beside the test binary, and plain readers over its JSON files.</summary>
internal static class ShippedAssets
{
    public static string Root { get; } = Path.Combine(AppContext.BaseDirectory, "Assets");

    public static string PathOf(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    public static JsonDocument Parse(string relative) => JsonDocument.Parse(File.ReadAllText(PathOf(relative)));

    public static IReadOnlyList<int> LevelNumbers() =>
        Directory.GetFiles(PathOf("Levels"), "*.json")
            .Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f), out var n) ? n : -1)
            .Order()
            .ToList();

    public static IReadOnlyList<string> ThemeIds() =>
        Directory.GetFiles(PathOf("Themes"), "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order().ToList();

    public static int Int(JsonElement element, string key, int fallback) =>
        element.TryGetProperty(key, out var value) ? value.GetInt32() : fallback;

    public static bool Bool(JsonElement element, string key, bool fallback) =>
        element.TryGetProperty(key, out var value) ? value.GetBoolean() : fallback;

    public static IEnumerable<JsonElement> Array(JsonElement element, string key) =>
        element.TryGetProperty(key, out var value) ? value.EnumerateArray() : Enumerable.Empty<JsonElement>();

    /// <summary>Width and height from a PNG file's header, or null when the file is not a PNG.</summary>
    public static (int Width, int Height)? PngSize(string relative) =>
        Duovella.Desktop.PngHeader.Size(File.ReadAllBytes(PathOf(relative)));
}
