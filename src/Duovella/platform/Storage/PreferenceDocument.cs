using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Duovella.Platform.Logging;

namespace Duovella.Platform.Storage;

/// <summary>A text that is not one JSON document of the expected shape, with what is wrong and where.</summary>
public sealed class JsonTextException(string message) : FormatException(message);

/// <summary>
/// The text of the preference file: one JSON object mapping each key to a number or a string. Ints are written without
/// a decimal point and floats always with one, so each reads back as its own kind.
/// </summary>
public static class PreferenceDocument
{
    /// <summary>
    /// Reads the document into the values. An entry that cannot be read as a value of the store (a flag, a list, a number
    /// out of range, a key or text that is not valid Unicode) is dropped with a warning; the rest is kept.
    /// Throws <see cref="JsonTextException"/> when the text is not one JSON object; the values are then left as they were.
    /// </summary>
    public static void Read(byte[] utf8, IDictionary<string, PreferenceValue> values, ILog log)
    {
        var read = new List<(string Key, PreferenceValue Value)>();
        var warnings = new List<string>();
        try
        {
            ReadEntries(utf8, read, warnings);
        }
        catch (JsonException e)
        {
            throw new JsonTextException(e.Message);
        }
        foreach (var warning in warnings) log.Warning(warning);
        foreach (var (key, value) in read) values[key] = value;
    }

    private static void ReadEntries(byte[] utf8, List<(string, PreferenceValue)> read, List<string> warnings)
    {
        var reader = new Utf8JsonReader(utf8);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            throw new JsonTextException("the document is not a JSON object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = TextOf(ref reader);
            var rawName = RawText(reader.ValueSpan, quoted: true);
            reader.Read();
            var start = (int)reader.TokenStartIndex;
            var readable = TryRead(ref reader, out var value);
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
            if (name == null)
                warnings.Add("Ignoring stored preference with a key that is not valid text: " + rawName);
            else if (readable)
                read.Add((name, value));
            else
                warnings.Add("Ignoring stored preference " + name + ": "
                    + RawText(utf8.AsSpan(start, (int)reader.BytesConsumed - start), quoted: false));
        }
        // Anything after the object's end is refused by the reader itself.
        while (reader.Read()) { }
    }

    private static bool TryRead(ref Utf8JsonReader reader, out PreferenceValue value)
    {
        value = default;
        if (reader.TokenType == JsonTokenType.String)
        {
            if (TextOf(ref reader) is not { } text) return false;
            value = PreferenceValue.Of(text);
            return true;
        }
        if (reader.TokenType != JsonTokenType.Number) return false;
        var raw = RawText(reader.ValueSpan, quoted: false);
        var isFloat = raw.IndexOfAny(['.', 'e', 'E']) >= 0;
        if (isFloat && float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
        {
            value = PreferenceValue.Of(f);
            return true;
        }
        if (!isFloat && int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
        {
            value = PreferenceValue.Of(i);
            return true;
        }
        return false;
    }

    /// <summary>A key's or string's text; null when it is not valid Unicode (bytes that are not UTF-8, a lone surrogate).</summary>
    private static string? TextOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string RawText(ReadOnlySpan<byte> bytes, bool quoted) =>
        quoted ? "\"" + System.Text.Encoding.UTF8.GetString(bytes) + "\"" : System.Text.Encoding.UTF8.GetString(bytes);

    /// <summary>The document's bytes: keys in ordinal order, two spaces of indent, the text in ASCII.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var keys = new string[values.Count];
        var n = 0;
        foreach (var key in values.Keys) keys[n++] = key;
        Array.Sort(keys, StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>(64 + 48 * keys.Length);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                writer.WritePropertyName(key);
                var value = values[key];
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteNumberValue(value.Int);
                        break;
                    case PreferenceKind.Float when float.IsFinite(value.Float):
                        writer.WriteRawValue(FloatText(value.Float), skipInputValidation: true);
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
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The shortest text that reads back as the same float, always with a point or an exponent.</summary>
    private static string FloatText(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.IndexOfAny(['.', 'e', 'E']) >= 0 ? text : text + ".0";
    }
}
