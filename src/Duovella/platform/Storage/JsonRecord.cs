using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Duovella.Platform.Storage;

/// <summary>Reads a file's record with a reader made at build time.</summary>
public static class JsonRecord
{
    /// <summary>The record the text holds, or null when it is not JSON of that shape (or is JSON null).</summary>
    public static T? Read<T>(string json, JsonTypeInfo<T> reader) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(json, reader);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
