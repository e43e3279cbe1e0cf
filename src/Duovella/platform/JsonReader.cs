using System.Text.Json;
using System.Text.Json.Serialization;

namespace Duovella.Platform;

/// <summary>
/// Fills a plain record from JSON by field name. Keys left out keep the record's defaults; unknown keys are ignored;
/// enums are integers.
/// </summary>
public static class JsonReader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    private static readonly JsonSerializerOptions WriteOptions = new(Options) { WriteIndented = true };

    /// <summary>The record read from the text, or null when the text is not JSON of that shape.</summary>
    public static T? Read<T>(string json) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, WriteOptions);
}
