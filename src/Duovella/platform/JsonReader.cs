using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Duovella.Platform;

/// <summary>
/// Fills a plain record from JSON by field name, through a serializer context made at build time (so it works
/// trimmed and ahead-of-time compiled). Keys left out keep the record's defaults; unknown keys are ignored; enums are
/// integers. The context's options: fields included, comments skipped, trailing commas allowed, numbers read from
/// strings too.
/// </summary>
public static class JsonReader
{
    /// <summary>The record read from the text, or null when the text is not JSON of that shape.</summary>
    public static T? Read<T>(string json, JsonTypeInfo<T> shape) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(json, shape);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
