using System.Globalization;
using System.Text.Json;

namespace Duovella.Platform;

/// <summary>
/// Fills plain records from JSON by field name, straight from the parsed document: no serializer, so nothing is made by
/// reflection or generated at build time, and a start that reads only preferences and themes loads only the document
/// reader. Each record's reader names its keys; keys left out keep the record's defaults and unknown keys are ignored.
/// Comments are skipped, trailing commas allowed, numbers read from strings too; enums are integers.
/// A value of the wrong kind makes the whole text unreadable.
/// </summary>
public static class JsonReader
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The record read from the text, or null when the text is not JSON of that shape (or is JSON null).</summary>
    public static T? Read<T>(string json, Func<JsonElement, T?> read) where T : class
    {
        try
        {
            using var document = JsonDocument.Parse(json, Options);
            return read(document.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A new record with each of the object's keys handed to <paramref name="key"/>; null for JSON null.</summary>
    public static T? Object<T>(JsonElement value, Action<T, JsonProperty> key) where T : class, new()
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.Object) throw WrongKind(value, "an object");
        var record = new T();
        foreach (var property in value.EnumerateObject()) key(record, property);
        return record;
    }

    /// <summary>The array's items, each read by <paramref name="item"/>; null for JSON null.</summary>
    public static List<T>? List<T>(JsonElement value, Func<JsonElement, T> item)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.Array) throw WrongKind(value, "an array");
        var list = new List<T>(value.GetArrayLength());
        foreach (var element in value.EnumerateArray()) list.Add(item(element));
        return list;
    }

    public static string? String(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Null => null,
        _ => throw WrongKind(value, "a string"),
    };

    public static bool Bool(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw WrongKind(value, "true or false"),
    };

    /// <summary>A whole number that fits an int, written as a number or as a string holding one.</summary>
    public static int Int(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)) return number;
        if (value.ValueKind == JsonValueKind.String
            && int.TryParse(value.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number))
            return number;
        throw WrongKind(value, "a whole number");
    }

    /// <summary>A number, written as a number or as a string holding one; one too large for a float reads as infinite.</summary>
    public static float Float(JsonElement value)
    {
        var text = value.ValueKind switch
        {
            JsonValueKind.Number => value.GetRawText(),
            JsonValueKind.String => value.GetString(),
            _ => null,
        };
        if (float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture, out var number))
            return number;
        throw WrongKind(value, "a number");
    }

    /// <summary>An enum's value: its integer, written as a number.</summary>
    public static int EnumNumber(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number
            : throw WrongKind(value, "an enum's number");

    private static JsonException WrongKind(JsonElement value, string wanted) =>
        new("expected " + wanted + ", found " + value.ValueKind);
}
