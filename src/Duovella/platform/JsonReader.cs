using System.Globalization;

namespace Duovella.Platform;

/// <summary>
/// Fills plain records from JSON by field name, straight from the parsed text: no serializer, so nothing is made by
/// reflection or generated at build time. Each record's reader names its keys; keys left out keep the record's
/// defaults and unknown keys are ignored. Comments are skipped, trailing commas allowed, numbers read from strings too;
/// enums are integers. A value of the wrong kind makes the whole text unreadable.
/// </summary>
public static class JsonReader
{
    /// <summary>The record read from the text, or null when the text is not JSON of that shape (or is JSON null).</summary>
    public static T? Read<T>(string json, Func<JsonItem, T?> read) where T : class
    {
        try
        {
            return read(JsonItem.Parse(json, allowCommentsAndTrailingCommas: true));
        }
        catch (JsonTextException)
        {
            return null;
        }
    }

    /// <summary>A new record with each of the object's keys handed to <paramref name="key"/>; null for JSON null.</summary>
    public static T? Object<T>(JsonItem value, Action<T, JsonMember> key) where T : class, new()
    {
        if (value.Kind == JsonKind.Null) return null;
        if (value.Kind != JsonKind.Object) throw WrongKind(value, "an object");
        var record = new T();
        foreach (var member in value.Members)
            if (member.Name != null) key(record, member);
        return record;
    }

    /// <summary>The array's items, each read by <paramref name="item"/>; null for JSON null.</summary>
    public static List<T>? List<T>(JsonItem value, Func<JsonItem, T> item)
    {
        if (value.Kind == JsonKind.Null) return null;
        if (value.Kind != JsonKind.Array) throw WrongKind(value, "an array");
        var list = new List<T>(value.Items.Count);
        foreach (var element in value.Items) list.Add(item(element));
        return list;
    }

    public static string? String(JsonItem value) => value.Kind switch
    {
        JsonKind.String => value.Text ?? throw WrongKind(value, "valid text"),
        JsonKind.Null => null,
        _ => throw WrongKind(value, "a string"),
    };

    public static bool Bool(JsonItem value) => value.Kind switch
    {
        JsonKind.True => true,
        JsonKind.False => false,
        _ => throw WrongKind(value, "true or false"),
    };

    /// <summary>A whole number that fits an int, written as a number or as a string holding one.</summary>
    public static int Int(JsonItem value)
    {
        if (int.TryParse(NumberText(value), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            return number;
        throw WrongKind(value, "a whole number");
    }

    /// <summary>A number, written as a number or as a string holding one; one too large for a float reads as infinite.</summary>
    public static float Float(JsonItem value)
    {
        const NumberStyles styles = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        if (float.TryParse(NumberText(value), styles, CultureInfo.InvariantCulture, out var number))
            return number;
        throw WrongKind(value, "a number");
    }

    /// <summary>What a number holds as written: a number's digits, or the text of a string; null for other kinds.</summary>
    private static string? NumberText(JsonItem value) => value.Kind switch
    {
        JsonKind.Number => value.RawText,
        JsonKind.String => value.Text,
        _ => null,
    };

    /// <summary>An enum's value: its integer, written as a number.</summary>
    public static int EnumNumber(JsonItem value) =>
        value.Kind == JsonKind.Number
        && int.TryParse(value.RawText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw WrongKind(value, "an enum's number");

    private static JsonTextException WrongKind(JsonItem value, string wanted) =>
        new("expected " + wanted + ", found " + value.Kind);
}
