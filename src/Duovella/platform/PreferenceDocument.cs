using System.Globalization;
using System.Text.Json;

namespace Duovella.Platform;

/// <summary>
/// The text of the preference file: one JSON object mapping each key to a number or a string. Ints are written without
/// a decimal point and floats always with one, so each reads back as its own kind.
/// </summary>
public static class PreferenceDocument
{
    /// <summary>
    /// Reads the document into the values. An entry that cannot be read as a value of the store (a flag, a list, a number
    /// out of range, a key or text that is not valid Unicode) is dropped with a warning; the rest is kept.
    /// Throws <see cref="JsonException"/> when the text is not one JSON object.
    /// </summary>
    public static void Read(byte[] utf8, IDictionary<string, PreferenceValue> values, ILog log)
    {
        using var document = JsonDocument.Parse(utf8);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("the document is not a JSON object");
        foreach (var property in document.RootElement.EnumerateObject())
        {
            string name;
            try
            {
                name = property.Name;
            }
            catch (InvalidOperationException)
            {
                log.Warning("Ignoring stored preference with a key that is not valid text: " + property);
                continue;
            }
            if (TryRead(property.Value, out var value)) values[name] = value;
            else log.Warning("Ignoring stored preference " + name + ": " + property.Value.GetRawText());
        }
    }

    private static bool TryRead(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind == JsonValueKind.String)
        {
            try
            {
                value = PreferenceValue.Of(element.GetString()!);
                return true;
            }
            catch (InvalidOperationException)
            {
                return false;
            }
        }
        if (element.ValueKind != JsonValueKind.Number) return false;
        var isFloat = element.GetRawText().IndexOfAny(['.', 'e', 'E']) >= 0;
        if (isFloat && element.TryGetSingle(out var f) && float.IsFinite(f))
        {
            value = PreferenceValue.Of(f);
            return true;
        }
        if (!isFloat && element.TryGetInt32(out var i))
        {
            value = PreferenceValue.Of(i);
            return true;
        }
        return false;
    }

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WritePropertyName(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteNumberValue(value.Int);
                        break;
                    case PreferenceKind.Float when float.IsFinite(value.Float):
                        writer.WriteRawValue(FloatText(value.Float));
                        break;
                    case PreferenceKind.Float:
                        // JSON has no number for these; written as text they read back as absent floats.
                        writer.WriteStringValue(value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteStringValue(value.Text);
                        break;
                }
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>The shortest text that reads back as the same float, always with a point or an exponent.</summary>
    private static string FloatText(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.IndexOfAny(['.', 'e', 'E']) >= 0 ? text : text + ".0";
    }
}
